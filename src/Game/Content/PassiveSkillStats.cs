namespace Gunline.Game.Content;

/// <summary>Row of a passive skill; passives need nothing beyond the shared fields.</summary>
public class PassiveSkillStats : SkillStats
{
}
