using Gunline.Game.Enemies.Effects;

namespace Gunline.Game.Skills.BulletEffects.Chain;

/// <summary>A splash: its frames once, then back to the pool.</summary>
public class DeathWaterEffectVisual : FrameEffect
{
}
