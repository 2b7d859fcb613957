namespace Gunline.Game.UI;

/// <summary>The shop.</summary>
public partial class ShopPanel : BaseUI
{
}
