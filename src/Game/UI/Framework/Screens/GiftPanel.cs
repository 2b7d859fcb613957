namespace Gunline.Game.UI;

/// <summary>The gift offer.</summary>
public partial class GiftPanel : BasePopupUI
{
}
