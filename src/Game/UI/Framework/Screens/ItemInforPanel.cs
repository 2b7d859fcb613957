namespace Gunline.Game.UI;

/// <summary>The item details pop-up.</summary>
public partial class ItemInforPanel : BasePopupUI
{
}
