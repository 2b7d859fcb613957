/*
 * Ties the "Back" button to Close and drops the layout's hooks in SaveData.
 */
namespace Gunline.Game.UI;

/// <summary>The settings screen.</summary>
public partial class SettingPanel : BaseUI
{
    public override void LoadData() => Layout?.Hook("Back", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
