/*
 * Changes one player setting at a time and checks what the fight then shows or does. Each test
 * builds a game, sets the option on PlayerSettings.Current, causes the event in question and reads
 * the camera, the HUD, the pools or the pause panel. Tests that need the head to be hit must clear
 * its dodge after StartFight, which sets it to 100.
 */
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Saves;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Combat;

/// <summary>The comfort settings as a run meets them: shake, flashes, damage numbers and pausing in the background.</summary>
public class ComfortSettingsTests
{
    [Theory]
    [InlineData(ShakeLevel.Full, 2f)]
    [InlineData(ShakeLevel.Reduced, 2f * PlayerSettings.ReducedShake)]
    [InlineData(ShakeLevel.Off, 0f)]
    public void A_hit_on_the_head_shakes_the_camera_only_as_hard_as_the_setting_allows(ShakeLevel level, float gain)
    {
        using var g = new CombatGame();
        g.StartFight();
        PlayerSettings.Current!.SetShake(level);
        g.Head.currentDodge = new FloatAttribute(0f);
        // The hit costs a single point because the shake expected here depends on the setting
        // alone.
        g.Head.TakeDame(1f);
        Assert.Equal(gain, CameraController.Instance!.mainCameraNoise.AmplitudeGain, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_red_edge_of_a_hit_shows_only_with_flashes_on(bool flashes)
    {
        using var g = new CombatGame();
        g.StartFight();
        PlayerSettings.Current!.SetFlashes(flashes);
        g.Head.currentDodge = new FloatAttribute(0f);
        // A fifth of full health is a marked hit that the head survives.
        g.Head.TakeDame(g.Head.MaxHp.Value * 0.2f);
        g.Run(0.25f);
        var hud = (GamePlayPanel)g.Session.UIManager.gamePlayPanel;
        Assert.Equal(flashes, hud.hitEffect.Color.A > 0.5f);
        // The white flash is asked for directly, since the same setting has to hold it back too.
        hud.Flash();
        Assert.Equal(flashes, hud.flash.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_damage_numbers_a_fight_shows_none_and_plays_exactly_the_same()
    {
        (int shown, int kills) Fight(bool numbers)
        {
            // Both fights share one seed, so any difference in kills would come from the setting.
            using var g = new CombatGame(seed: 21);
            PlayerSettings.Current!.SetDamageNumbers(numbers);
            g.StartFight();
            int most = 0;
            for (int i = 0; i < 240; i++)
            {
                g.Step();
                // The peak is kept because numbers go back to their pool when they are done, and
                // the last frame alone could show none.
                most = Math.Max(most, g.Pools.HandedOutCount(Helper.TextPopupPool));
            }
            return (most, Level.Instance!.enemyDie);
        }
        var on = Fight(true);
        var off = Fight(false);
        Assert.True(on.shown > 0, "the gun should have hit something in four seconds");
        Assert.Equal(0, off.shown);
        Assert.True(on.kills > 0);
        Assert.Equal(on.kills, off.kills);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_window_focus_pauses_the_run_unless_switched_off(bool pause)
    {
        using var g = new CombatGame();
        PlayerSettings.Current!.SetPauseOnFocusLoss(pause);
        g.StartFight();
        // Focus loss is only a flag on the input, so the game needs steps to notice it and open
        // the panel.
        g.Scene.Input.FocusLost = true;
        g.Step(2);
        Assert.Equal(pause, g.Session.UIManager.pausePanel.IsOpen);
    }
}
