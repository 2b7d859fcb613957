using Gunline.Game.Data;

namespace Gunline.Game.Player;

/// <summary>TO_LEAF: plain companions become LEAF.</summary>
public class ToGrass : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.LEAF;
}
