/*
 * Walks through the start-up services as a player meets them: the consent question, then the
 * loading screen, then an app-open advertisement if one is loaded. Passing ads to dir.Game turns
 * on this window-like path, with "fill" or "nofill" deciding whether requests succeed. The
 * services are reached through the static SDKVTManager.Instance and store their answers in the
 * test's own folder, so a second game built on that folder acts as the next start. The first game
 * has to be disposed before the next is built. Clock, link opener and services are static and must
 * be put back after use.
 */
using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Services.UI;
using Gunline.Game.Services;

namespace Gunline.Game.Tests.Flow;

/// <summary>The first start as a window shows it: consent, the loading screen and the app-open advertisement.</summary>
public class StartUpServicesTests : IDisposable
{
    readonly TempDataFolder dir = new();

    /// <summary>
    /// The expiry test replaces the static clock, so it is reset here for the tests that follow.
    /// Disposing the folder shuts the services down before it deletes their files.
    /// </summary>
    public void Dispose()
    {
        ServiceClock.Reset();
        dir.Dispose();
    }

    /// <summary>
    /// Looked up on each use and not kept in a field, because some tests start several games in
    /// turn.
    /// </summary>
    static SDKVTManager Sdk => SDKVTManager.Instance!;

    [Fact]
    public void Consent_is_asked_on_the_first_start_only_and_the_answer_is_kept()
    {
        using (var game = dir.Game(ads: "nofill"))
        {
            Assert.True(Sdk.uiConsent!.IsShowing);
            Assert.False(Sdk.uiFakeLoading!.IsShowing); // the question comes first
            Assert.False(Sdk.Mediation.isInited);       // no advertisement before the answer
            Sdk.uiConsent.noButton.OnClick.Invoke();
            Assert.False(Sdk.uiConsent.IsShowing);
            Assert.True(Sdk.uiFakeLoading.IsShowing);
            // Advertisements are initialised in a frame after the answer, not inside the click.
            game.Step();
            Assert.True(Sdk.Mediation.isInited);
            // The default of -1 tells "never stored" apart from the answer no, which is stored as
            // 0.
            Assert.Equal(0, game.Scene.Prefs.GetInt(SDKVTManager.ConsentKey, -1));
            Assert.Equal(1, game.Scene.Prefs.GetInt(SDKVTManager.ShownConsentKeyPrefix + Sdk.Settings.appIdentifier, -1));
        }
        // The second start reads the same folder, so it finds the stored answer and goes straight
        // to loading.
        using (var game = dir.Game(ads: "nofill"))
        {
            Assert.False(Sdk.uiConsent!.IsShowing);
            Assert.True(Sdk.uiFakeLoading!.IsShowing);
            Assert.Equal(0, game.Scene.Prefs.GetInt(SDKVTManager.ConsentKey, -1)); // not asked, not overwritten
        }
    }

    [Fact]
    public void Without_an_app_open_advertisement_the_loading_screen_runs_its_full_time()
    {
        using var game = dir.Game(ads: "nofill");
        Sdk.uiConsent!.yesButton.OnClick.Invoke();
        var loading = Sdk.uiFakeLoading!;
        game.Run(3.5f);
        Assert.True(loading.IsShowing);
        // 3.5 s of the 7 s is half the bar; the range leaves room for frame rounding.
        Assert.InRange(loading.imgBar.FillAmount, 0.4f, 0.6f);
        game.Run(3.6f);                  // the bar is full at 7 s; the last look for an advertisement is at 8 s
        Assert.Equal(1f, loading.imgBar.FillAmount);
        Assert.True(loading.IsShowing);
        // About 8.6 s in total, past the last look at 8 s, so the screen has given up and closed.
        game.Run(1.5f);
        Assert.False(loading.IsShowing);
        Assert.Equal(0, Sdk.Network.AppOpenShown);
        Assert.Equal(1, game.Scene.Prefs.GetInt(SDKVTManager.ConsentKey, -1));
    }

    [Fact]
    public void With_an_app_open_advertisement_the_loading_screen_shows_it_once_and_goes()
    {
        using var game = dir.Game(ads: "fill");
        Sdk.uiConsent!.yesButton.OnClick.Invoke();
        var card = Sdk.AdCard!;
        // The advertisement cuts the wait short: the card comes within 2 s instead of after the
        // full bar time.
        Assert.True(game.Until(() => card.IsShowing, 2f));
        Assert.Equal(AdCardKind.AppOpen, card.Current!.Kind);
        // The bar jumps to full when the card appears, although far less than 7 s have passed.
        Assert.Equal(1f, Sdk.uiFakeLoading!.imgBar.FillAmount);
        game.Run(0.6f);
        Assert.False(Sdk.uiFakeLoading.IsShowing);
        // The card cannot be closed straight away, so the test waits for CanClose before it
        // presses the button.
        Assert.True(game.Until(() => card.CanClose, 5f));
        card.CloseButton();
        Assert.True(Sdk.appOpenAdManager.showFirstOpen);
        Assert.True(Sdk.appOpenAdManager.IsAdAvailable); // the next one is loaded at once

        Sdk.appOpenAdManager.ShowFirst();                // only the first open
        Assert.False(card.IsShowing);
        game.Scene.Input.FocusGained = true;             // back to the foreground: again
        game.Step();
        Assert.True(card.IsShowing);
        // The first open and the return to the foreground make two; the extra ShowFirst added
        // none.
        Assert.Equal(2, Sdk.Network.AppOpenShown);
    }

    [Fact]
    public void Esc_answers_the_consent_question_no_and_closes_a_finished_card_without_reaching_the_home_screen()
    {
        using var game = dir.Game(ads: "fill");
        // Esc on the home screen would open this panel, so it shows whether a press went further
        // than the window on top.
        var quit = QuitPanel.Current!;
        var consent = Sdk.uiConsent!;
        Assert.True(consent.IsShowing);
        game.Scene.Input.Press(Gunline.Engine.Input.Key.Escape);
        game.Step();
        Assert.False(consent.IsShowing);
        Assert.Equal(0, game.Scene.Prefs.GetInt(SDKVTManager.ConsentKey, -1)); // the answer that shares nothing
        Assert.False(quit.IsOpen);

        var card = Sdk.AdCard!;
        // Answering no does not stop advertisements: the app-open card still comes.
        Assert.True(game.Until(() => card.IsShowing, 2f));
        game.Scene.Input.Press(Gunline.Engine.Input.Key.Escape); // too early: the card stays
        game.Step();
        Assert.True(card.IsShowing);
        Assert.True(game.Until(() => card.CanClose, 6f));
        game.Run(0.5f);
        game.Scene.Input.Press(Gunline.Engine.Input.Key.Escape);
        game.Run(0.5f);
        Assert.False(card.IsShowing);
        Assert.False(quit.IsOpen); // one press closes one thing
    }

    /// <summary>
    /// The limit is exclusive: at 3.9 hours the advertisement is still good, at exactly 4.0 it has
    /// expired.
    /// </summary>
    [Theory]
    [InlineData(3.9, true)]
    [InlineData(4.0, false)]
    [InlineData(5.0, false)]
    public void An_app_open_advertisement_expires_after_four_hours(double hours, bool shown)
    {
        using var game = dir.Game(ads: "fill");
        Sdk.uiConsent!.yesButton.OnClick.Invoke();
        var aoa = Sdk.appOpenAdManager;
        // It is loaded within the click itself. No frame has run since then, so the loading screen
        // has not used it up before the clock is moved.
        Assert.True(aoa.IsAdAvailable);
        var loaded = aoa.loadTime;
        // The time is counted from the moment of loading, so the result does not depend on when
        // the test runs.
        ServiceClock.UtcNowSource = () => loaded.AddHours(hours);
        Assert.Equal(shown, aoa.IsAdAvailable);
        // Showing must apply the same age check, so an expired advertisement brings up no card.
        aoa.ShowAdIfAvailable();
        Assert.Equal(shown, Sdk.AdCard!.IsShowing);
    }

    [Fact]
    public void App_open_loading_falls_through_the_three_tiers_then_retries_from_the_first()
    {
        using var game = dir.Game(ads: "nofill");
        Sdk.uiConsent!.yesButton.OnClick.Invoke();
        var aoa = Sdk.appOpenAdManager;
        var net = Sdk.Network;
        // All three requests happen during the click: units[0], units[1], then units[2], each
        // failing into the next.
        Assert.Equal(3, net.AppOpenRequests);
        Assert.Equal(aoa.units[2], net.LastAppOpenUnit);
        // tierIndex counts from 1: the value 1 here goes with units[0] in the retry below.
        Assert.Equal(1, aoa.tierIndex);
        Assert.False(aoa.IsAdAvailable);

        Sdk.SetAdsFill(AdsFill.Fill);
        // The retry comes after a pause of at most 1.1 s. It succeeds on the first unit, so the
        // count rises by just one, from 3 to 4.
        game.Run(1.1f);
        Assert.Equal(4, net.AppOpenRequests);
        Assert.Equal(aoa.units[0], net.LastAppOpenUnit);
        Assert.True(aoa.IsAdAvailable);
    }

    [Fact]
    public void An_app_open_advertisement_never_covers_a_rewarded_one_and_obeys_the_remote_switch()
    {
        // Written before the game is built, so the switch is already off when start-up looks for
        // an advertisement.
        dir.Write(RemoteConfig.FileName, """{ "active_aoa": "false" }""");
        using var game = dir.Game(ads: "fill");
        Sdk.uiConsent!.yesButton.OnClick.Invoke();
        // Past the 8 s at which the loading screen stops looking, so a count of 0 is final.
        game.Run(9f);
        Assert.Equal(0, Sdk.Network.AppOpenShown); // switched off remotely, so the loading screen found none to show
        Assert.False(Sdk.uiFakeLoading!.IsShowing);

        // Switched on again first. Otherwise the refusal below would only prove the switch and not
        // that an open rewarded card blocks the app-open one.
        RemoteConfig.Activate(new Dictionary<string, string> { ["active_aoa"] = "true" });
        game.Game.ShowAdsReward("Revive", null);
        Assert.True(Sdk.AdCard!.IsShowing);
        Sdk.appOpenAdManager.ShowAdIfAvailable();
        Assert.Equal(0, Sdk.Network.AppOpenShown);
        Assert.Equal(AdCardKind.Rewarded, Sdk.AdCard.Current!.Kind);
    }

    [Fact]
    public void The_privacy_link_opens_the_set_page_or_says_where_the_data_stays()
    {
        var opened = new List<string>();
        var old = StorePage.Opener;
        // Records addresses instead of opening a page. Opener is static, so the finally block must
        // restore it even when a check fails.
        StorePage.Opener = opened.Add;
        try
        {
            using var game = dir.Game(ads: "fill");
            var consent = Sdk.uiConsent!;
            consent.linkButton.OnClick.Invoke();
            // With no address set the click opens nothing and shows the note instead.
            Assert.Empty(opened);
            Assert.True(consent.linkNote.GameObject.ActiveSelf);
            // An address with a script scheme must not reach the opener, while the https one below
            // does.
            consent.privacyAddress = "javascript:alert(1)";
            consent.linkButton.OnClick.Invoke();
            Assert.Empty(opened);
            consent.privacyAddress = "https://example.com/privacy";
            consent.linkButton.OnClick.Invoke();
            Assert.Equal(new[] { "https://example.com/privacy" }, opened);
            Assert.True(consent.IsShowing); // the question is still to be answered
        }
        finally { StorePage.Opener = old; }
    }

    [Fact]
    public void The_settings_row_cycles_the_fill_and_the_next_start_keeps_it()
    {
        using (var game = dir.Game())
        {
            // Without ads the game starts in test mode, although the row already reads FILL.
            Assert.True(Sdk.isTestNoAds);
            game.UI.settingPanel.Open();
            game.Step();
            var row = game.UI.settingPanel.GetComponentInChildren<AdsFillRow>()!;
            Assert.Equal("FILL", row.valueText.Value);
            row.button.OnClick.Invoke();
            game.Step();
            Assert.Equal("NO FILL", row.valueText.Value);
            Assert.False(Sdk.isTestNoAds); // a chosen fill is a real one
            int granted = 0;
            game.Game.ShowAdsReward("Revive", () => granted++);
            // With no fill the reward callback must not run, and the player is told so.
            Assert.Equal((0, "No Video"), (granted, game.UI.notification.content));
            // The second click moves from NO FILL to Offline, the choice that the later starts
            // should find.
            row.button.OnClick.Invoke();
            Assert.Equal(AdsFill.Offline, Sdk.Network.Fill);
        }
        using (var game = dir.Game(ads: "fill"))
            Assert.Equal(AdsFill.Fill, Sdk.Network.Fill); // the command line wins for its session
        // Same folder and no ads option: finding Offline shows that the command-line fill of the
        // start before was not saved over the player's choice.
        using (var game = new TestGame(scene => scene.Prefs = Gunline.Engine.Storage.PreferenceStore.Open(dir.Path), true,
                   new LaunchOptions { Seed = 7, Bot = true }))
            Assert.Equal(AdsFill.Offline, Sdk.Network.Fill);
    }
}
