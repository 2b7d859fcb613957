using Gunline.Game.Enemy;

namespace Gunline.Game.Player;

/// <summary>A splash: its frames once, then back to the pool.</summary>
public class DeathWaterEffectVisual : FrameEffect
{
}
