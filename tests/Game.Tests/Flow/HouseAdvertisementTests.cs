/*
 * Exercises advertisements on a full game with the card path switched on: the rewarded card, the
 * interstitial, the banner strip and the bot's way past the opening cards. Most tests build an
 * AdGame, start an advertisement through a button, ShowAdsReward or ShowInterAds, let game time
 * run, then close or skip the card and count how often the reward callback ran. The card and the
 * ad manager are reached through the static SDKVTManager.Instance, so a game has to be built
 * before they are read and disposed before the next one is made. Plain TestGame instances serve as
 * the contrast, where advertisements finish without a card.
 */
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.RunEnd;
using Gunline.Game.Services.UI;
using Gunline.Game.Services;

namespace Gunline.Game.Tests.Flow;

/// <summary>
/// Advertisements as a player meets them in a window: the house card, its countdown, its close and skip buttons,
/// and what the game pays for each. No instant test mode here.
/// </summary>
public class HouseAdvertisementTests
{
    /// <summary>
    /// A TestGame whose advertisements go through the card. The one thing it adds to the plain game
    /// is the SetAdsFill call, made after construction because Sdk is looked up through the static
    /// instance.
    /// </summary>
    sealed class AdGame : IDisposable
    {
        public readonly TestGame Game;
        public AdGame(AdsFill fill = AdsFill.Fill)
        {
            Game = new TestGame();
            Sdk.SetAdsFill(fill);
        }
        public SDKVTManager Sdk => SDKVTManager.Instance!;
        public AdCardPanel Card => Sdk.AdCard!;
        public HomePanel Home => (HomePanel)Game.UI.homePanel;
        public DataManager Data => Game.Session.DataManager;
        public void Dispose() => Game.Dispose();

        /// <summary>
        /// Invoking OnClick directly would run the handler even on a disabled button. Checking
        /// IsInteractable first makes a refused press return false with no side effect, which tests
        /// use to prove that a button is closed to the player.
        /// </summary>
        public bool Press(Button b)
        {
            if (!b.IsInteractable()) return false;
            b.OnClick.Invoke();
            return true;
        }

        /// <summary>Lets the countdown run out and closes the card with its close button.</summary>
        public void WatchToTheEnd()
        {
            // The 30 seconds are an upper limit, not a fixed wait, so countdowns of different
            // lengths fit. The two steps after the press give the result frames in which to reach
            // the waiting callback before the caller asserts.
            Assert.True(Game.Until(() => Card.CanClose, 30f));
            Assert.True(Press(Card.closeButton));
            Game.Step(2);
        }
    }

    [Fact]
    public void With_no_coins_the_upgrade_waits_for_the_whole_card_and_a_skip_pays_nothing()
    {
        using var g = new AdGame();
        Assert.Equal(0, g.Data.Coins);
        var logged = new List<string>();
        Action<string, KeyValuePair<string, object>[]> sink = (n, _) => logged.Add(n);
        // EventLogged is static and outlives this game, so the finally block has to detach the
        // sink even when an assert fails; otherwise it would go on collecting events raised by
        // later tests.
        Analytics.EventLogged += sink;
        try
        {
            g.Home.UpgPlayerLevelButton();
            Assert.True(g.Card.IsShowing);
            Assert.Equal(AdCardKind.Rewarded, g.Card.Current!.Kind);
            Assert.Equal(0f, g.Game.Scene.Time.TimeScale); // the game waits behind the card

            g.Game.Run(2f);
            Assert.False(g.Card.CanClose);        // no way out but the skip before the countdown ends
            Assert.False(g.Press(g.Card.closeButton));
            Assert.True(g.Press(g.Card.skipButton));
            Assert.False(g.Card.IsShowing);
            // Long enough for the wait on the skipped card to be abandoned. Without it the first
            // press of the loop below would meet a request that is still pending.
            g.Game.Run(20f);
            Assert.Equal(0, g.Data.CurrentDamageUpgrade);
            Assert.False(g.Sdk.adsManager.IsShowingAdReward); // gave up waiting
            Assert.DoesNotContain("rewarded_video_show", logged);

            // Fifty presses are fifty cards, not fifty levels: each level is one card watched to the end.
            for (int i = 1; i <= 3; i++)
            {
                g.Home.UpgPlayerLevelButton();
                g.Home.UpgPlayerLevelButton(); // pressed again while the card is up: nothing more
                // On pass 2 the level is still 1 after both presses and becomes 2 once the card is
                // closed, so the press itself grants nothing.
                Assert.Equal(i - 1, g.Data.CurrentDamageUpgrade);
                g.WatchToTheEnd();
                Assert.Equal(i, g.Data.CurrentDamageUpgrade);
            }
            Assert.Equal(0, g.Data.Coins);
            // Seven presses were made in all, but the count matches the three cards that were
            // watched: the skipped card and the repeated presses add no event.
            Assert.Equal(3, logged.Count(n => n == "rewarded_video_show"));
            Assert.Equal(1f, g.Game.Scene.Time.TimeScale);
        }
        finally { Analytics.EventLogged -= sink; }
    }

    [Fact]
    public void A_card_left_open_past_the_fallback_counts_as_watched()
    {
        using var g = new AdGame();
        // With the countdown at 40 seconds the card is still counting when skip is pressed, so the
        // grant can come from the elapsed fallback time alone and not from a finished countdown.
        g.Sdk.Settings.rewardedSeconds = 40f; // longer than the fallback
        int granted = 0;
        g.Game.Game.ShowAdsReward("Revive", () => granted++);
        // The extra half second puts the skip clearly past the limit, where the same button that
        // pays nothing early on now counts as a finished view.
        g.Game.Run(MediationController.FinishFallbackSeconds + 0.5f);
        Assert.True(g.Press(g.Card.skipButton));
        g.Game.Step(2);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void Two_in_a_row_the_second_pays_only_for_itself()
    {
        using var g = new AdGame();
        int first = 0, second = 0;
        g.Game.Game.ShowAdsReward("ExtraCoinsWin", () => first++);
        g.Game.Run(1f);
        g.Press(g.Card.skipButton);          // the first is still waiting for a result it will never get
        g.Game.Run(1f);
        g.Game.Game.ShowAdsReward("ExtraCoinsWin", () => second++);
        Assert.True(g.Card.IsShowing);
        g.Game.Run(1f);
        g.Press(g.Card.skipButton);
        // Gives both abandoned waits time to lapse, so a late payment from either would show up in
        // the counts.
        g.Game.Run(20f);
        Assert.Equal((0, 0), (first, second));

        g.Game.Game.ShowAdsReward("ExtraCoinsWin", () => second++);
        g.WatchToTheEnd();
        g.Game.Run(20f);
        // If the third request also settled an older callback, this would read (1, 1) or (0, 2).
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void An_interstitial_holds_the_pause_resume_until_its_card_closes()
    {
        using var g = new AdGame();
        var pacing = g.Game.Session.DontDestroy;
        // Bringing the counter level with intAdsCapping makes an interstitial due at once. Closing
        // the card sets it back to 0, which is checked at the end.
        pacing.curentAdsCapping = pacing.intAdsCapping;
        int ran = 0;
        pacing.ShowInterAds(() => ran++);
        Assert.True(g.Card.IsShowing);
        Assert.Equal(AdCardKind.Interstitial, g.Card.Current!.Kind);
        Assert.False(g.Card.CanSkip); // an interstitial has no skip
        g.Game.Run(1f);
        // The callback stands for the resume, so it must still be held back while the card is up.
        Assert.Equal(0, ran);
        g.WatchToTheEnd();
        Assert.Equal(1, ran);
        Assert.Equal(0f, pacing.curentAdsCapping);
        Assert.False(g.Sdk.adsManager.IsShowingAdInter);
    }

    [Fact]
    public void A_gift_pick_plays_the_interstitial_then_its_rewarded_card_and_grants_once()
    {
        using var g = new AdGame();
        var pacing = g.Game.Session.DontDestroy;
        pacing.curentAdsCapping = pacing.intAdsCapping;
        int granted = 0;
        // The rewarded request is made inside the interstitial's callback, so it starts while the
        // first advertisement is still being finished. The ad manager has to accept a new request
        // at that moment.
        pacing.ShowInterAds(() => g.Game.Game.ShowAdsReward("Gift", () => granted++));
        Assert.Equal(AdCardKind.Interstitial, g.Card.Current!.Kind);
        g.WatchToTheEnd();
        Assert.True(g.Card.IsShowing);   // the rewarded card follows straight away
        Assert.Equal(AdCardKind.Rewarded, g.Card.Current!.Kind);
        Assert.Equal(0, granted);
        g.WatchToTheEnd();
        // One more second of play would expose a second grant arriving late.
        g.Game.Run(1f);
        Assert.Equal(1, granted);
        Assert.False(g.Card.IsShowing);
    }

    [Fact]
    public void The_banner_strip_shows_only_when_asked_and_never_in_test_mode()
    {
        using (var g = new AdGame())
        {
            // The strip is looked up with inactive objects included, so it is found while hidden
            // too. Single also fails the test if there is more than one strip.
            var strip = g.Game.UI.homePanel.Scene.FindObjectsOfType<BannerStrip>(includeInactive: true).Single();
            Assert.False(strip.Visible);
            g.Sdk.adsManager.ActiveBanner(true);
            Assert.True(strip.Visible);
            g.Sdk.adsManager.ActiveBanner(false);
            Assert.False(strip.Visible);
        }
        using (var game = new TestGame())
        {
            var sdk = SDKVTManager.Instance!;
            sdk.adsManager.ActiveBanner(true);
            Assert.False(game.Scene.FindObjectsOfType<BannerStrip>(includeInactive: true).Single().Visible);
        }
    }

    [Fact]
    public void The_revive_offer_does_not_run_out_while_its_advertisement_is_watched()
    {
        using var g = new AdGame();
        g.Home.PlayButton();
        g.Game.Run(1f);
        // Setting the state directly brings up the revive offer without having to stage a death.
        g.Game.Game.SetGameState(GameState.Lose);
        var revive = (RevivePanel)g.Game.UI.revivePanel;
        Assert.True(revive.IsOpen);
        revive.ReviveButton();
        Assert.True(g.Card.IsShowing);
        g.Game.Run(2f);
        g.Game.Scene.Input.Press(Gunline.Engine.Input.Key.Escape); // back skips the card, not the offer behind it
        g.Game.Step();
        Assert.False(g.Card.IsShowing);
        Assert.True(revive.IsOpen);

        g.Game.Run(0.5f);
        revive.ReviveButton();
        Assert.True(g.Card.IsShowing);
        // If the offer's countdown ran on behind the card, it would expire within this stretch and
        // close the panel before the reward came.
        g.Game.Run(revive.countDown + 2f); // longer than the revive countdown
        Assert.True(revive.IsOpen);
        g.WatchToTheEnd();
        Assert.True(g.Game.Until(() => g.Game.Game.gameState == GameState.Gameplay && !revive.IsOpen, 3f));
        Assert.Equal(0, g.Data.CurrentReviveTime);
    }

    [Fact]
    public void A_card_that_fails_to_show_grants_nothing_and_says_no_video()
    {
        using var g = new AdGame(AdsFill.Fail);
        int granted = 0;
        g.Game.Game.ShowAdsReward("UpgradeChess", () => granted++);
        Assert.False(g.Card.IsShowing);
        // The failure is reported after a wait, so the notification text and the cleared flag are
        // checked when that wait is over.
        g.Game.Run(20f);
        Assert.Equal(0, granted);
        Assert.Equal("No Video", g.Game.UI.notification.content);
        Assert.False(g.Sdk.adsManager.IsShowingAdReward);
    }

    [Fact]
    public void Headless_runs_finish_advertisements_at_once_without_a_card()
    {
        using var game = new TestGame();
        var sdk = SDKVTManager.Instance!;
        Assert.True(sdk.isTestNoAds);
        int granted = 0;
        game.Game.ShowAdsReward("Revive", () => granted++);
        // No frame is stepped between the request and this check, so the callback has to run
        // inside the ShowAdsReward call.
        Assert.Equal(1, granted);
        Assert.False(sdk.AdCard!.IsShowing);
        Assert.False(sdk.uiConsent!.IsShowing);
        Assert.False(sdk.uiFakeLoading!.IsShowing);
    }

    [Fact]
    public void The_bot_with_real_advertisements_answers_consent_sits_out_the_cards_and_plays()
    {
        // Advertisements are enabled through the launch options here, so the consent question and
        // the app-open card are part of the start-up the bot must get through.
        var game = new TestGame(options: new LaunchOptions { Seed = 5, Zone = 1, Bot = true, Ads = "fill" });
        using (game)
        {
            var sdk = SDKVTManager.Instance!;
            Assert.False(sdk.isTestNoAds);
            BotDriver.Attach(game.Session, new BotOptions { MaxRunSeconds = 30f }, 5);
            // Reaching Gameplay is the proof that the bot got past consent and the opening card;
            // the checks below then confirm that the card was really shown, once, and is gone.
            Assert.True(game.Until(() => game.Game.gameState == GameState.Gameplay, 40f));
            Assert.True(sdk.ConsentAnswered);
            Assert.Equal(1, sdk.Network.AppOpenShown);
            Assert.False(sdk.AdCard!.IsShowing);
        }
    }
}
