/*
 * Stops the theme, plays the win sound and adds to the play count on load, then leads on to the
 * next level or the main menu.
 */
using Gunline.Game.Data;
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>The win screen.</summary>
public partial class WinPanel : BaseUI
{
    public override void LoadData()
    {
        SoundManager.Instance?.StopTheme();
        SoundManager.Instance?.Play("Win", 0f);
        DataManager.Instance?.AddCountPlay();
        Layout?.Hook("Next", NextLevel);
        Layout?.Hook("Home", Home);
    }

    public override void SaveData() => Layout?.UnhookAll();

    public void NextLevel()
    {
        DontDestroy.ShowInterAdsOrRun(() =>
        {
            // Runs inside the callback, so the screen stays up until ShowInterAdsOrRun invokes it.
            GameManager.Instance?.EnterRun(isNextLevel: true);
            Close();
        });
    }

    public void Home()
    {
        Close();
        GameManager.Instance?.SetGameState(GameState.MainUi);
    }
}
