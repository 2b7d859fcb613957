using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>TO_WATER: plain companions become WATER.</summary>
public class ToWater : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.WATER;
}
