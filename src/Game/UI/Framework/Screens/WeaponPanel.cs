namespace Gunline.Game.UI;

/// <summary>The weapon screen.</summary>
public partial class WeaponPanel : BaseUI
{
}
