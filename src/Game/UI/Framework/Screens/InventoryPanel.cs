namespace Gunline.Game.UI;

/// <summary>The inventory and merge screen.</summary>
public partial class InventoryPanel : BaseUI
{
}
