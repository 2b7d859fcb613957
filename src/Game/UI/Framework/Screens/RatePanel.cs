/*
 * Ties the "Later" button to Close and drops the layout's hooks in SaveData.
 */
namespace Gunline.Game.UI;

/// <summary>The rating prompt.</summary>
public partial class RatePanel : BaseUI
{
    public override void LoadData() => Layout?.Hook("Later", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
