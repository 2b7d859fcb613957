/*
 * Ties the "Back" button to Close and drops the layout's hooks in SaveData.
 */
namespace Gunline.Game.UI;

/// <summary>The weapon screen.</summary>
public partial class WeaponPanel : BaseUI
{
    public override void LoadData() => Layout?.Hook("Back", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
