/*
 * Covers the settings switches, the rating prompt and the zone background, each on a headless
 * MenuGame. The switch tests compare three things that must agree: the switch on screen, the value
 * in DataManager and the key in the preference store, also after a restart on the same store. The
 * rating tests put a list in place of the static store opener, so they can see which address would
 * be opened, and put the default back in a finally block. The background test builds its shape by
 * hand and checks the moved points.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Input;
using Gunline.Engine.Rendering;
using Gunline.Engine.Storage;
using Gunline.Game.Art;
using Gunline.Game.Audio;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Settings;

namespace Gunline.Game.Tests.Menus;

/// <summary>The settings switches, the rating prompt's stars and store rule, and the zone background.</summary>
public class SettingsAndRatingTests
{
    /// <summary>
    /// StorePage.Opener is static and outlives a test; without putting this back, later code would
    /// go on adding to a finished test's list.
    /// </summary>
    static readonly Action<string> DefaultOpener = StorePage.Opener;
    const string Store = "https://store.example.com/apps/gunline";

    static SettingPanel Settings(MenuGame game) => (SettingPanel)game.UI.settingPanel;

    /// <summary>
    /// A name other than "sound" or "music" gives the vibration switch; Stored follows the same
    /// rule, so the two stay paired.
    /// </summary>
    static CommonSwitchButtonVisual Switch(SettingPanel p, string which) => which switch
    {
        "sound" => p.soundButton,
        "music" => p.musicButton,
        _ => p.vibrationButton,
    };

    static int Stored(DataManager d, string which) => which switch
    {
        "sound" => d.CurrentSoundEffectState,
        "music" => d.CurrentSoundThemeState,
        _ => d.CurrentVibrateState,
    };

    /// <summary>
    /// Each row ties a switch to the store key it must write, so a switch writing another one's key
    /// fails.
    /// </summary>
    [Theory]
    [InlineData("sound", SaveKeys.Current_Sound_Effect_State_Key)]
    [InlineData("music", SaveKeys.Current_Sound_Theme_State_Key)]
    [InlineData("vibration", SaveKeys.Current_Vibrate_State_Key)]
    public void A_switch_is_stored_the_moment_it_flips_and_shows_the_stored_state_next_time(string which, string key)
    {
        var store = PreferenceStore.InMemory();
        using (var game = new MenuGame(store))
        {
            var panel = Settings(game);
            panel.Open();
            var sw = Switch(panel, which);
            Assert.True(sw.status); // everything starts on
            Assert.True(sw.onVisual!.ActiveSelf);

            game.Quiet();
            Assert.True(MenuGame.Press(sw.button!));
            Assert.False(sw.status);
            Assert.False(sw.onVisual.ActiveSelf);
            Assert.True(sw.offVisual!.ActiveSelf);
            Assert.Equal(0, Stored(game.Data, which));
            // The fallback of 1 is the opposite of the expected 0, so a key that was never written
            // cannot pass.
            Assert.Equal(0, store.GetInt(key, 1));
            panel.Close();
        }
        // The second game knows the switch was turned off only from the store.
        using (var again = new MenuGame(store))
        {
            var panel = Settings(again);
            panel.Open();
            Assert.False(Switch(panel, which).status);
            MenuGame.Press(Switch(panel, which).button!);
            // Turned on again, with the fallback now 0 for the same reason.
            Assert.Equal(1, store.GetInt(key, 0));
        }
    }

    [Fact]
    public void Music_off_pauses_the_playing_theme_at_once_and_on_resumes_it()
    {
        using var game = new MenuGame();
        var sounds = game.Session.SoundManager;
        // Single does two jobs: it demands exactly one theme among the current sounds and returns
        // it.
        var theme = Assert.Single(sounds.currentSounds, s => s.typeSound == TypeSound.Theme);
        var panel = Settings(game);
        panel.Open();

        MenuGame.Press(panel.musicButton.button!);
        // Checked with no frame run since the press, so the pause has to happen within the click
        // itself.
        Assert.True(theme.IsPaused);
        Assert.Equal(0, game.Data.CurrentSoundThemeState);

        MenuGame.Press(panel.musicButton.button!);
        Assert.False(theme.IsPaused);
        Assert.Equal(1, game.Data.CurrentSoundThemeState);
    }

    [Fact]
    public void A_switch_shown_by_code_raises_nothing_and_a_hidden_settings_screen_no_longer_listens()
    {
        using var game = new MenuGame();
        var panel = Settings(game);
        panel.Open();
        int raised = 0;
        // Kept in a variable so that the same delegate can be taken off again below.
        Action count = () => raised++;
        panel.soundButton.OnClickDone += count;
        // SetStatus only shows a state, while OnClick stands for the player's act and raises the
        // event once.
        panel.soundButton.SetStatus(false);
        Assert.Equal(0, raised);
        panel.soundButton.OnClick();
        Assert.Equal(1, raised);
        panel.soundButton.OnClickDone -= count;

        panel.Close();
        // Sets a known value after closing; if the panel still listened, the click below would
        // change the 1.
        game.Data.SetSoundEffectState(1);
        panel.soundButton.OnClick(); // as a stray call would
        Assert.Equal(1, game.Data.CurrentSoundEffectState);
    }

    [Fact]
    public void The_close_button_and_esc_close_the_settings_after_their_animation()
    {
        using var game = new MenuGame();
        var panel = Settings(game);
        panel.Open();
        // Ends earlier clicks, so the count of 1 belongs to the close button alone.
        game.Quiet();
        MenuGame.Press(panel.closeButton);
        Assert.Equal(1, game.Clicks());
        // Closing is animated, so the panel is checked only after about 24 frames.
        game.Run(0.4f);
        Assert.False(panel.IsOpen);

        panel.Open();
        game.Step();
        game.Scene.Input.Press(Key.Escape);
        game.Step();
        game.Run(0.4f);
        Assert.False(panel.IsOpen);

        // Opened again while it fades out, it stays and still listens to its close button.
        panel.Open();
        MenuGame.Press(panel.closeButton);
        // Comes before any frame of the fade has run. The 0.4 seconds that follow would have
        // finished the fade, so a panel still open shows that the closing was called off.
        panel.Open();
        game.Run(0.4f);
        Assert.True(panel.IsOpen);
        MenuGame.Press(panel.closeButton);
        game.Run(0.4f);
        Assert.False(panel.IsOpen);
    }

    // ---- rating ----

    static RatePanel Rate(MenuGame game, List<string> opened)
    {
        // Catches the address in the list instead of opening it; set before the panel opens so
        // that no press can reach the real opener.
        StorePage.Opener = opened.Add;
        var panel = (RatePanel)game.UI.ratePanel;
        panel.Open();
        game.Step();
        return panel;
    }

    /// <summary>
    /// Tapped stars, store address, and whether the store opens. The last row has five stars but no
    /// address, which leads to the thanks message.
    /// </summary>
    [Theory]
    [InlineData(1, Store, false)]
    [InlineData(3, Store, false)]
    [InlineData(4, Store, false)]
    [InlineData(5, Store, true)]
    [InlineData(5, "", false)]
    public void Tapped_stars_light_up_to_the_tapped_one_and_only_five_stars_lead_to_the_store(int tapped, string address, bool opensStore)
    {
        var opened = new List<string>();
        try
        {
            using var game = new MenuGame();
            var panel = Rate(game, opened);
            panel.storeAddress = address;
            var unlit = panel.stars[0].hideColor;
            // The two colours must differ, or the checks of lit and unlit stars would prove
            // nothing.
            Assert.NotEqual(panel.stars[0].showColor, unlit);
            Assert.All(panel.stars, s => Assert.Equal(unlit, s.GetComponent<Gunline.Engine.UI.Image>()!.Color));
            Assert.Equal(0, RatePanel.countStar);

            game.Quiet();
            // Stars are counted from 1 and the array from 0, so tapping star 4 presses stars[3].
            Assert.True(MenuGame.Press(panel.stars[tapped - 1].button!));
            Assert.Equal(1, game.Clicks());
            Assert.Equal(tapped, RatePanel.countStar);
            for (int i = 0; i < RatePanel.StarCount; i++)
                Assert.Equal(i < tapped ? Color.White : unlit, panel.stars[i].GetComponent<Gunline.Engine.UI.Image>()!.Color);

            MenuGame.Press(panel.rateBtn);
            game.Run(0.4f);
            Assert.False(panel.IsOpen);
            if (opensStore) Assert.Equal(new[] { Store }, opened);
            else Assert.Empty(opened);
            // Five stars with no store page set: the player is thanked and nothing opens.
            bool thanked = game.UI.notification.GameObject.ActiveSelf && game.UI.notification.content == RatePanel.ThanksText;
            // True for just the last row; for the others the message must be absent, so thanks and
            // store never come together.
            Assert.Equal(tapped == 5 && address.Length == 0, thanked);
        }
        finally { StorePage.Opener = DefaultOpener; }
    }

    [Fact]
    public void Closing_the_prompt_never_opens_the_store_and_a_bad_address_is_refused()
    {
        var opened = new List<string>();
        try
        {
            using var game = new MenuGame();
            var panel = Rate(game, opened);
            // Five stars is the choice that could lead to the store, so closing afterwards is the
            // case worth checking.
            MenuGame.Press(panel.stars[4].button!);
            MenuGame.Press(panel.closeBtn);
            game.Run(0.4f);
            Assert.False(panel.IsOpen);
            Assert.Empty(opened);

            panel.storeAddress = "file:///etc/passwd";
            panel.Open();
            game.Step();
            MenuGame.Press(panel.rateBtn);
            Assert.Empty(opened);
            // The address in the warning shows that it was looked at and refused, not merely
            // passed over.
            Assert.Contains(game.Warnings, w => w.Contains("file:///etc/passwd"));
        }
        finally { StorePage.Opener = DefaultOpener; }
    }

    // ---- background ----

    [Fact]
    public void The_background_takes_the_zone_s_texture_in_turn_and_spreads_its_corners_to_its_size()
    {
        using var game = new MenuGame();
        game.Data.SetCurrentZone(4);
        var go = game.Scene.Create("Background");
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Spline.AddPoint(new Vector2(-2f, -2f));
        shape.Spline.AddPoint(new Vector2(0f, 0f));
        shape.Spline.AddPoint(new Vector2(3f, 4f));
        shape.Spline.AddPoint(new Vector2(5f, 0f));
        var bg = go.AddComponent<BackGround>();
        bg.sprShape = shape;
        bg.size = 10f;
        var textures = new Sprite[3];
        // Three separate sprites, so that Assert.Same can tell which one was picked.
        for (int i = 0; i < 3; i++) textures[i] = game.Scene.Sprites.Register("test/bg" + i, 4, 4, RecipeKit.Disc(4, Color.White));
        bg.sprites = textures;

        bg.LoadBackground();

        // Zone 4 with three textures gives index 1, as 4 % 3 does.
        Assert.Same(textures[1], bg.CurrentTexture);
        Assert.Equal(new Vector2(0f, 0f), shape.Spline.GetPosition(1)); // too short to have a direction
        // The point (3, 4) has length 5; stretched along its own direction to the size of 10 it
        // becomes (6, 8).
        Assert.Equal(6f, shape.Spline.GetPosition(2).X, 4);
        Assert.Equal(8f, shape.Spline.GetPosition(2).Y, 4);
        // Likewise (5, 0) goes out to (10, 0).
        Assert.Equal(new Vector2(10f, 0f), shape.Spline.GetPosition(3));
    }
}
