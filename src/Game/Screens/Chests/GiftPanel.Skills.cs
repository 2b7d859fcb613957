/*
 * Fills the gift's cards with skills drawn from those the player can still get. Each early return
 * leaves dealt unset, which sends RandomNewSkill to the consolations.
 */
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Skills;

namespace Gunline.Game.Screens.Chests;

public partial class GiftPanel
{
    partial void DealSkills(ref bool dealt)
    {
        var head = BasePlayer.Instance;
        if (head == null) return;
        var eligible = new List<BaseSkill>(Helper.AvilablePlayerSkills(head));
        if (eligible.Count == 0) return;
        // Capped by the skills left, Slots and the cards built: two eligible skills give k = 2.
        int k = Math.Min(Math.Min(eligible.Count, Slots), skillChoseElement.Length);
        var drawn = Helper.RandomAvilableSkillByPriority(eligible, k);
        if (drawn == null) return;
        for (int i = 0; i < drawn.Count && i < skillChoseElement.Length; i++)
        {
            var slot = skillChoseElement[i];
            slot.stats = drawn[i];
            slot.delay = 0.5f * i;
            slot.isCoin = false;
            slot.GameObject.SetActive(true);
        }
        dealt = true;
    }
}
