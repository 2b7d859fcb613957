namespace Gunline.Game.UI;

/// <summary>The pause screen.</summary>
public partial class PausePanel : BasePopupUI
{
}
