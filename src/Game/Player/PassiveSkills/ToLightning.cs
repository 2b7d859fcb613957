using Gunline.Game.Data;

namespace Gunline.Game.Player;

/// <summary>TO_LIGHTNING: plain companions become LIGHTNING.</summary>
public class ToLightning : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.LIGHTNING;
}
