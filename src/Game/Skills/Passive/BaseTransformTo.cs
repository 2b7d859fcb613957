using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>Base of the element passives: every level gained turns up to p plain companions into the element.</summary>
public abstract class BaseTransformTo : BasePassiveSkill
{
    /// <summary>The element this passive gives.</summary>
    protected abstract PlayerType Element { get; }

    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        TransformTo(PlayerType.COMMON);
        TransformTo(Element);
    }

    public virtual void TransformTo(PlayerType type)
    {
        var o = Owner;
        if (o == null) return;
        var childs = o.childs;
        int converted = 0;
        for (int i = 0; i < childs.Count && converted < percentPerLevel; i++)
        {
            var c = childs[i];
            if (c.PlayerType != PlayerType.COMMON) continue;
            c.PlayerType = type;
            converted++;
        }
    }
}
