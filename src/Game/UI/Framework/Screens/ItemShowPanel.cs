/*
 * Closes on OK; as a plain BaseUI it bypasses the pop-up queue.
 */
namespace Gunline.Game.UI;

/// <summary>The item reveal.</summary>
public partial class ItemShowPanel : BaseUI
{
    public override void LoadData() => Layout?.Hook("OK", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
