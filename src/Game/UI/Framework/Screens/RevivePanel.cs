/*
 * Turns the two buttons into one yes-or-no answer for GameManager.Revive; yes comes only from the
 * callback given to ShowAdsReward, no comes at once.
 */
using Gunline.Game.Commons;
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>The revive offer, shown over a frozen game.</summary>
public partial class RevivePanel : BaseUI
{
    public override void LoadData()
    {
        Layout?.Hook("Revive", ReviveButton);
        Layout?.Hook("No thanks", NoThanksButton);
    }

    public override void SaveData() => Layout?.UnhookAll();

    public void ReviveButton()
    {
        GameManager.Instance?.ShowAdsReward(Helper.Revive_Placement, () => Answer(true));
    }

    public void NoThanksButton() => Answer(false);

    void Answer(bool revive)
    {
        // Closing comes first, so GameManager.Revive runs after Close has returned.
        Close();
        GameManager.Instance?.Revive(revive);
    }
}
