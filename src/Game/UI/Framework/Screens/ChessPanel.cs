namespace Gunline.Game.UI;

/// <summary>The boss-chest screen.</summary>
public partial class ChessPanel : BasePopupUI
{
}
