/*
 * Freezes game time and pauses sound effects when loaded. Resume and Home both undo this inside
 * the ShowInterAdsOrRun callback, so the game stays frozen until that runs; Home also counts a
 * play and switches to the main UI state.
 */
using Gunline.Game.Data;
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>The pause screen: the game is frozen while it is open.</summary>
public partial class PausePanel : BasePopupUI
{
    public override void LoadData()
    {
        Scene.Time.TimeScale = 0f;
        SoundManager.Instance?.Pause(Commons.TypeSound.Sfx);
        Layout?.Hook("Resume", Resume);
        Layout?.Hook("Home", Home);
    }

    /// <summary>
    /// Only removes the hooks; restoring the time scale is left to Resume and Home.
    /// </summary>
    public override void SaveData() => Layout?.UnhookAll();

    public void Resume()
    {
        DontDestroy.ShowInterAdsOrRun(() =>
        {
            Scene.Time.TimeScale = 1f;
            Close();
            SoundManager.Instance?.Resume();
        });
    }

    public void Home()
    {
        DontDestroy.ShowInterAdsOrRun(() =>
        {
            Scene.Time.TimeScale = 1f;
            DataManager.Instance?.AddCountPlay();
            SoundManager.Instance?.Play("Click", 0f);
            Close();
            SoundManager.Instance?.Resume();
            GameManager.Instance?.SetGameState(GameState.MainUi);
        });
    }
}
