/*
 * Hooks the menu buttons when loaded: four open other screens through UIManager, while Play enters
 * a run and closes this one.
 */
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>The home screen.</summary>
public partial class HomePanel : BaseUI
{
    public override void LoadData()
    {
        GameManager.Instance?.DirectionUnlockSkillByPlayCount();
        SoundManager.Instance?.PlayNewTheme();
        // Captured once per load, but each panel is read at press time; with a null manager or
        // panel, a press opens nothing.
        var ui = UIManager.Instance;
        Layout?.Hook("Play", PlayButton);
        Layout?.Hook("Weapon", () => ui?.weaponPanel?.Open());
        Layout?.Hook("Inventory", () => ui?.inventoryPanel?.Open());
        Layout?.Hook("Shop", () => ui?.shopPanel?.Open());
        Layout?.Hook("Settings", () => ui?.settingPanel?.Open());
    }

    public override void SaveData() => Layout?.UnhookAll();

    public void PlayButton()
    {
        GameManager.Instance?.EnterRun(isNextLevel: false);
        Close();
    }
}
