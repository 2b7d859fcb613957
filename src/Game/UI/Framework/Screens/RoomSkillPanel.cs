/*
 * Ties the "Continue" button to Close and drops the layout's hooks in SaveData.
 */
namespace Gunline.Game.UI;

/// <summary>The room skill choice.</summary>
public partial class RoomSkillPanel : BasePopupUI
{
    public override void LoadData() => Layout?.Hook("Continue", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
