using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>TO_LEAF: plain companions become LEAF.</summary>
public class ToGrass : BaseTransformTo
{
    protected override PlayerType Element => PlayerType.LEAF;
}
