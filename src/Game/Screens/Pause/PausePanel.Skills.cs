/*
 * Fills the pause grid from the player's held skills, reusing the icons LoadData has just hidden
 * and building more only when they run out.
 */
using Gunline.Game.Player;

namespace Gunline.Game.Screens.Pause;

public partial class PausePanel
{
    partial void FillSkills()
    {
        var player = BasePlayer.Instance;
        if (player == null) return;
        int n = 0;
        foreach (var skill in player.currentSkills.Values)
        {
            if (!skill.canDrop) continue;
            var sprite = SkillIconElement.IconFor(skill, skill.currentLevel);
            // n has not advanced yet, so a skipped skill leaves no gap.
            if (sprite == null) continue;
            if (n >= allElement.Count) allElement.Add(SkillIconElement.Build(contents, n));
            allElement[n++].LoadSKillIcon(skill, skill.currentLevel);
        }
    }
}
