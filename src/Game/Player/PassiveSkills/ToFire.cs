using Gunline.Game.Data;

namespace Gunline.Game.Player;

/// <summary>TO_FIRE: plain companions become FIRE.</summary>
public class ToFire : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.FIRE;
}
