using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>TO_ICE: plain companions become ICE.</summary>
public class ToIce : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.ICE;
}
