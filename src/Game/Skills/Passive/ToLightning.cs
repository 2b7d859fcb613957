using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>TO_LIGHTNING: plain companions become LIGHTNING.</summary>
public class ToLightning : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.LIGHTNING;
}
