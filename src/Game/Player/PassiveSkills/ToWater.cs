using Gunline.Game.Data;

namespace Gunline.Game.Player;

/// <summary>TO_WATER: plain companions become WATER.</summary>
public class ToWater : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.WATER;
}
