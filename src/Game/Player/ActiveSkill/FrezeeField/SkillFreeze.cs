using Gunline.Game.Enemy;
using Gunline.Game.Commons;

namespace Gunline.Game.Player;

/// <summary>
/// How skills freeze an enemy. The enemies' own freeze effect plugs in through <see cref="Hook"/>; until it
/// does, a plain slow that keeps the percent of the table speed stands in.
/// </summary>
public static class SkillFreeze
{
    // Each game's own (until the event hub replaces them): a game built beside this one must not take them over.
    sealed class Hooks { public Func<BasePlayer?, BaseEnemy, float, float, bool>? Hook; public Func<BaseEnemy, bool>? IsFrozenHook; }
    static Hooks S => GameContext.Slots.State<Hooks>();

    /// <summary>Freezes (owner, enemy, percent of speed kept, seconds); true when a new freeze began.</summary>
    public static Func<BasePlayer?, BaseEnemy, float, float, bool>? Hook { get => S.Hook; set => S.Hook = value; }

    /// <summary>Whether the enemy is frozen now (set together with <see cref="Hook"/>).</summary>
    public static Func<BaseEnemy, bool>? IsFrozenHook { get => S.IsFrozenHook; set => S.IsFrozenHook = value; }

    public static bool IsFrozen(BaseEnemy e) => IsFrozenHook?.Invoke(e) ?? e.GetEffect<FieldFreezeEffect>() != null;

    /// <summary>A freeze is never refreshed: an enemy already frozen is left as it is.</summary>
    public static bool Freeze(BasePlayer? owner, BaseEnemy e, float percent, float duration)
    {
        if (!e.IsAlive) return false;
        if (Hook != null) return Hook(owner, e, percent, duration);
        if (IsFrozen(e)) return false;
        var fx = e.AddEffect<FieldFreezeEffect>();
        fx.Begin(percent, duration);
        return true;
    }
}
