namespace Gunline.Game.UI;

/// <summary>The boss warning banner.</summary>
public partial class WarningPanel : BaseUI
{
}
