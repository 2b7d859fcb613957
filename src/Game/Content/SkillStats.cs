namespace Gunline.Game.Content;

/// <summary>The part of a skill row every kind of skill shares.</summary>
public class SkillStats
{
    /// <summary>The skill identifier, equal to its enumeration member's name.</summary>
    public string nameSkill = "";
    public SkillType type;
    public int maxLevel;
    /// <summary>Per-level growth of passive and bullet-effect skills.</summary>
    public float percentPerLevel;
    /// <summary>Per-level growth of bullet-effect skills.</summary>
    public float countPerLevel;
    /// <summary>Weight when skills are offered at random.</summary>
    public int priority;
    public bool canDrop;
    /// <summary>Element the skill belongs to; All = any.</summary>
    public PlayerType playerType;
    /// <summary>One text per level.</summary>
    public List<string> description = new();

    /// <summary>The text for <paramref name="level"/>; entry 0 when the level is past the list.</summary>
    public string GetDescription(int level)
    {
        if (description.Count == 0) return "";
        return level >= 0 && level < description.Count ? description[level] : description[0];
    }
}
