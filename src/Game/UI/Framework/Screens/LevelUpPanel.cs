/*
 * Closes on Continue; opening it while another pop-up shows queues it instead.
 */
namespace Gunline.Game.UI;

/// <summary>The level-up skill choice.</summary>
public partial class LevelUpPanel : BasePopupUI
{
    public override void LoadData() => Layout?.Hook("Continue", Close);

    public override void SaveData() => Layout?.UnhookAll();
}
