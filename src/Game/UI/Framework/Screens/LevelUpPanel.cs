namespace Gunline.Game.UI;

/// <summary>The level-up skill choice.</summary>
public partial class LevelUpPanel : BasePopupUI
{
}
