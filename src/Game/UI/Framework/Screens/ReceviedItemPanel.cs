namespace Gunline.Game.UI;

/// <summary>The received-item pop-up.</summary>
public partial class ReceviedItemPanel : BasePopupUI
{
}
