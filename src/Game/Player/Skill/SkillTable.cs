using Gunline.Game.Data;
using Gunline.Game.Templates.Skills;

namespace Gunline.Game.Player;

/// <summary>Where skill objects find their rows: the running game's skill catalogue.</summary>
public static class SkillTable
{
    public static SkillData Current => SkillCatalogue.Current.Rows;
}
