namespace Gunline.Game.UI;

/// <summary>The settings screen.</summary>
public partial class SettingPanel : BaseUI
{
}
