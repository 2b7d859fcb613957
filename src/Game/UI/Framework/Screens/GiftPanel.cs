/*
 * Closes on No thanks; the hook lasts until SaveData removes it.
 */
namespace Gunline.Game.UI;

/// <summary>The gift offer.</summary>
public partial class GiftPanel : BasePopupUI
{
    public override void LoadData() => Layout?.Hook("No thanks", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
