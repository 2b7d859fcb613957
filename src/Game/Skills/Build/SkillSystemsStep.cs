using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;

namespace Gunline.Game.Skills.Build;

/// <summary>Gives the head its skill objects once it exists, and shows the saved gun on the home screen.</summary>
public sealed class SkillSystemsStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        var head = BasePlayer.Instance;
        if (head == null) return;
        if (head.allSkills.Length == 0)
        {
            SkillObjects.Attach(scene, head);
            head.ResetVisual();
        }
    }
}
