namespace Gunline.Game.Content;

/// <summary>Which skill-choice screen a card belongs to. Names are used as text in tables and saves; do not rename.</summary>
public enum SkillChoseElementType
{
    LevelUp = 0,
    Gift = 1,
    RoomSkill = 2,
}
