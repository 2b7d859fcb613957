using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>TO_FIRE: plain companions become FIRE.</summary>
public class ToFire : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.FIRE;
}
