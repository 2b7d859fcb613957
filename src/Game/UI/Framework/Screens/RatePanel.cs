namespace Gunline.Game.UI;

/// <summary>The rating prompt.</summary>
public partial class RatePanel : BaseUI
{
}
