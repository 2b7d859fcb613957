/*
 * Stops the theme and counts a play when loaded, then leaves for the main UI state through Home.
 */
using Gunline.Game.Data;
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>The lose screen.</summary>
public partial class LosePanel : BaseUI
{
    public override void LoadData()
    {
        SoundManager.Instance?.StopTheme();
        DataManager.Instance?.AddCountPlay();
        Layout?.Hook("Home", Home);
    }

    public override void SaveData() => Layout?.UnhookAll();

    public void Home()
    {
        // Time scale, closing and state change wait until ShowInterAdsOrRun runs the callback.
        DontDestroy.ShowInterAdsOrRun(() =>
        {
            Scene.Time.TimeScale = 1f;
            Close();
            GameManager.Instance?.SetGameState(GameState.MainUi);
        });
    }
}
