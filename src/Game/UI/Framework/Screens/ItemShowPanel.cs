namespace Gunline.Game.UI;

/// <summary>The item reveal.</summary>
public partial class ItemShowPanel : BaseUI
{
}
