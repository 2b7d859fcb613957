namespace Gunline.Game.UI;

/// <summary>The win screen.</summary>
public partial class WinPanel : BaseUI
{
}
