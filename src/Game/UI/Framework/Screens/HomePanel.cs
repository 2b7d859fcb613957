namespace Gunline.Game.UI;

/// <summary>The home screen.</summary>
public partial class HomePanel : BaseUI
{
}
