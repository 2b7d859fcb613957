using Gunline.Game.Content;
using Gunline.Game.Skills.Build;

namespace Gunline.Game.Skills;

/// <summary>Where skill objects find their rows: the running game's skill catalogue.</summary>
public static class SkillTable
{
    public static SkillData Current => SkillCatalogue.Current.Rows;
}
