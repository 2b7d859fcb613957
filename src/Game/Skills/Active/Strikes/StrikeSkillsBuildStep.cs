using Gunline.Engine.Core;
using Gunline.Game.Art.StrikeSkills;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;

namespace Gunline.Game.Skills.Active.Strikes;

/// <summary>
/// Plugs the thrown, fired and striking skills into the game: their classes into the skill objects every body
/// carries, their icons, and the templates of everything they throw, fire and leave behind.
/// </summary>
public sealed class StrikeSkillsBuildStep : IGameBuildStep
{
    /// <summary>The identifiers served here, with the element their icons wear.</summary>
    public static readonly (string id, PlayerType element)[] Skills =
    {
        ("MOLOTOV", PlayerType.COMMON), ("TOXIC_ZONE", PlayerType.COMMON), ("MOON_SLASH", PlayerType.COMMON),
        ("SHARIKAN", PlayerType.COMMON), ("ROCKET", PlayerType.COMMON), ("ROCKET_RAIN", PlayerType.COMMON),
        ("DROP_A_BOMB", PlayerType.COMMON), ("BULLET_KING", PlayerType.COMMON), ("ASAYO", PlayerType.COMMON),
        ("LIGHTNING", PlayerType.LIGHTNING), ("DEATH_LAZER", PlayerType.COMMON), ("SAW", PlayerType.COMMON),
    };

    public void Build(Scene scene, GameSession session)
    {
        // Screens that draw a skill's icon by its name alone (the weapon screen's partner skill) find ours.
        foreach (var (id, element) in Skills) StrikeSkillsArt.Icon(scene.Sprites, id, element);
        StrikeSkillTemplates.Register(scene);
    }
}
