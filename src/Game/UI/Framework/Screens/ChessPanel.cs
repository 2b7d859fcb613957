/*
 * Closes on Open; SaveData unhooks, so reopening does not stack listeners.
 */
namespace Gunline.Game.UI;

/// <summary>The boss-chest screen.</summary>
public partial class ChessPanel : BasePopupUI
{
    public override void LoadData() => Layout?.Hook("Open", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
