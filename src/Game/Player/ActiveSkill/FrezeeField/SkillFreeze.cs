using Gunline.Game.Enemy;

namespace Gunline.Game.Player;

/// <summary>
/// How skills freeze an enemy: with the enemies' own freeze effect.
/// </summary>
public static class SkillFreeze
{
    /// <summary>Freezes (owner, enemy, percent of speed kept, seconds); true when a new freeze began.</summary>
    public static Func<BasePlayer?, BaseEnemy, float, float, bool>? Hook { get; set; }

    /// <summary>Whether the enemy is frozen now (set together with <see cref="Hook"/>).</summary>
    public static Func<BaseEnemy, bool>? IsFrozenHook { get; set; }

    public static bool IsFrozen(BaseEnemy e) => IsFrozenHook?.Invoke(e) ?? e.GetEffect<FreezeEffect>() != null;

    /// <summary>A freeze is never refreshed: an enemy already frozen is left as it is.</summary>
    public static bool Freeze(BasePlayer? owner, BaseEnemy e, float percent, float duration)
    {
        if (!e.IsAlive) return false;
        if (Hook != null) return Hook(owner, e, percent, duration);
        return BaseEffect.Apply<FreezeEffect>(owner, e, new[] { percent }, duration) != null;
    }
}
