using Gunline.Engine.UI;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Skills;

namespace Gunline.Game.Screens.LevelUp;

/// <summary>
/// Deals a skill offer into a row of card slots: up to three skills drawn by weight, or, with nothing to offer,
/// a coin card and a health card. Every skill choice screen deals the same way; only the reveal pacing differs.
/// </summary>
public static class SkillSlots
{
    public const int MaxOffer = 3;
    /// <summary>Reveal stagger between dealt skill cards, when the screen paces them itself.</summary>
    public const float CardGap = 0.5f;
    /// <summary>Reveal stagger of the health card after the coin card, when the screen paces them itself.</summary>
    public const float ConsolationGap = 0.2f;

    /// <summary>
    /// Hides every slot, then shows the dealt ones. With <paramref name="stagger"/> the cards get their reveal
    /// delays here; without it each slot keeps the delay its layout gave it. Returns the number of cards shown.
    /// </summary>
    public static int Deal(SkillChoseElement[] slots, BasePlayer? head, bool stagger)
    {
        int dealt = DealCards(slots, head, stagger);
        CentreRow(slots, dealt);
        return dealt;
    }

    static int DealCards(SkillChoseElement[] slots, BasePlayer? head, bool stagger)
    {
        for (int i = 0; i < slots.Length; i++) slots[i].GameObject.SetActive(false);
        var eligible = head != null ? new List<BaseSkill>(Helper.AvilablePlayerSkills(head)) : new List<BaseSkill>();
        if (eligible.Count == 0)
        {
            // The two consolations need two slots; a narrower row offers nothing rather than half of them.
            if (slots.Length < 2) return 0;
            Show(slots[0], null, stagger ? 0f : slots[0].delay, true);
            Show(slots[1], null, stagger ? ConsolationGap : slots[1].delay, false);
            return 2;
        }
        int k = Math.Min(Math.Min(eligible.Count, MaxOffer), slots.Length);
        var drawn = Helper.RandomAvilableSkillByPriority(eligible, k);
        if (drawn == null) return 0;
        int shown = Math.Min(drawn.Count, slots.Length);
        for (int i = 0; i < shown; i++)
        {
            var slot = slots[i];
            Show(slot, drawn[i], stagger ? CardGap * i : slot.delay, slot.isCoin);
        }
        return shown;
    }

    /// <summary>
    /// Fewer cards than slots stand in the middle of the row rather than at its left end, at the row's own
    /// spacing; a full row stands where its layout put it.
    /// </summary>
    static void CentreRow(SkillChoseElement[] slots, int dealt)
    {
        if (slots.Length < 2) return;
        for (int i = 0; i < slots.Length; i++)
        {
            var rt = slots[i].GameObject.RectTransform();
            if (float.IsNaN(slots[i].rowX)) slots[i].rowX = rt.AnchoredPosition.X;
        }
        float step = slots[1].rowX - slots[0].rowX;
        float middle = (slots[0].rowX + slots[^1].rowX) * 0.5f;
        for (int i = 0; i < slots.Length; i++)
        {
            var rt = slots[i].GameObject.RectTransform();
            float x = i < dealt && dealt < slots.Length ? middle + (i - (dealt - 1) * 0.5f) * step : slots[i].rowX;
            rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
        }
    }

    static void Show(SkillChoseElement slot, BaseSkill? skill, float delay, bool isCoin)
    {
        slot.stats = skill;
        slot.delay = delay;
        slot.isCoin = isCoin;
        slot.GameObject.SetActive(true);
    }
}
