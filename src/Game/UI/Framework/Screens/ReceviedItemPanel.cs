/*
 * Ties the "OK" button to Close and drops the layout's hooks in SaveData.
 */
namespace Gunline.Game.UI;

/// <summary>The received-item pop-up.</summary>
public partial class ReceviedItemPanel : BasePopupUI
{
    public override void LoadData() => Layout?.Hook("OK", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
