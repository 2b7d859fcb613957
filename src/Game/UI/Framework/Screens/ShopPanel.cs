/*
 * Ties the "Back" button to Close and drops the layout's hooks in SaveData.
 */
namespace Gunline.Game.UI;

/// <summary>The shop.</summary>
public partial class ShopPanel : BaseUI
{
    public override void LoadData() => Layout?.Hook("Back", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
