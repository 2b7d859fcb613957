/*
 * Closes on its Close button, whose label must match the one ScreenFactory passes.
 */
namespace Gunline.Game.UI;

/// <summary>The item details pop-up.</summary>
public partial class ItemInforPanel : BasePopupUI
{
    public override void LoadData() => Layout?.Hook("Close", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
