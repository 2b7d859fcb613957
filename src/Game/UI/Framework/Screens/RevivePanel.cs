namespace Gunline.Game.UI;

/// <summary>The revive offer.</summary>
public partial class RevivePanel : BaseUI
{
}
