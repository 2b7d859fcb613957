namespace Gunline.Game.UI;

/// <summary>The circle-fire tutorial.</summary>
public partial class CircleFireTutPanel : BasePopupUI
{
}
