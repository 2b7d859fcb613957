using Gunline.Game.Data;

namespace Gunline.Game.Player;

/// <summary>TO_ICE: plain companions become ICE.</summary>
public class ToIce : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.ICE;
}
