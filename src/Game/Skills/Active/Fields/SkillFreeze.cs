using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Player;
using Gunline.Game.Skills.BulletEffects;

namespace Gunline.Game.Skills.Active.Fields;

/// <summary>How skills freeze an enemy: through the enemies' own freeze effect, so every freeze stacks the same way.</summary>
public static class SkillFreeze
{
    public static bool IsFrozen(BaseEnemy e) => e.GetEffect<FreezeEffect>() != null;

    /// <summary>Freezes (owner, enemy, percent of speed kept, seconds); true when a new freeze began.</summary>
    public static bool Freeze(BasePlayer? owner, BaseEnemy e, float percent, float duration)
    {
        if (!e.IsAlive) return false;
        return BaseEffect.Apply<FreezeEffect>(owner, e, new[] { percent }, duration) != null;
    }
}
