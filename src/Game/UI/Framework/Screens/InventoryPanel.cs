namespace Gunline.Game.UI;

/// <summary>The inventory and merge screen.</summary>
public partial class InventoryPanel : BaseUI
{
    public override void LoadData() => Layout?.Hook("Back", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
