namespace Gunline.Game.UI;

/// <summary>The lose screen.</summary>
public partial class LosePanel : BaseUI
{
}
