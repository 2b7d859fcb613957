/*
 * Closes on OK, and hiding it lets the next queued pop-up open.
 */
namespace Gunline.Game.UI;

/// <summary>The circle-fire tutorial.</summary>
public partial class CircleFireTutPanel : BasePopupUI
{
    public override void LoadData() => Layout?.Hook("OK", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
