using Gunline.Engine.Rendering;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Skills;

namespace Gunline.Game.Screens.Pause;

public sealed partial class SkillIconElement
{
    public void LoadSKillIcon(BaseSkill skill, int level) => LoadSKillIcon(skill.playerType, IconFor(skill, level), level);

    /// <summary>The skill's icon at a level: the level's own when it has one, else its first; the item badge as a last resort.</summary>
    public static Sprite? IconFor(BaseSkill skill, int level)
    {
        var icons = skill.icons;
        Sprite? s = null;
        if (icons.Count > 0) s = level - 1 >= 0 && level - 1 < icons.Count ? icons[level - 1] : icons[0];
        if (s != null) return s;
        var items = GameManager.Instance?.itemData.items;
        return items != null && items.TryGetValue(skill.nameSkill, out var row) ? row.icon : null;
    }
}
