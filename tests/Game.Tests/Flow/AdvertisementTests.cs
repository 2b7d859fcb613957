/*
 * Checks what happens to the player's action when an advertisement is shown, refused or not yet
 * due. SetAdsFill chooses the outcome, and the tests count calls of the callbacks given to
 * ShowAdsReward, ShowAdsInter and ShowInterAds. The pacing state is in Session.DontDestroy:
 * curentAdsCapping is the time gathered so far and intAdsCapping the time required. TestGame is
 * created first in each test, because the static SDKVTManager instance is used after it.
 */
using Gunline.Game.Run;
using Gunline.Game.Services;

namespace Gunline.Game.Tests.Flow;

public class AdvertisementTests
{
    static MediationController Ads(TestGame game) => SDKVTManager.Instance!.Mediation;

    [Theory]
    [InlineData(AdsFill.NoFill, "No Video")]
    [InlineData(AdsFill.Offline, "No Internet")]
    [InlineData(AdsFill.Fail, "No Video")]
    public void A_rewarded_ad_that_cannot_show_tells_the_player_and_grants_nothing(AdsFill mode, string text)
    {
        using var game = new TestGame();
        SDKVTManager.Instance!.SetAdsFill(mode);
        // Any value other than 0 will do: it must still be 12 at the end, because an advertisement
        // that was not shown may not restart the interval.
        game.Session.DontDestroy.curentAdsCapping = 12f;
        bool granted = false;
        game.Game.ShowAdsReward("Revive", () => granted = true);
        Assert.False(granted);
        Assert.True(game.UI.notification.GameObject.ActiveSelf);
        Assert.Equal(text, game.UI.notification.content);
        Assert.Equal(12f, game.Session.DontDestroy.curentAdsCapping);
    }

    [Fact]
    public void A_watched_rewarded_ad_grants_logs_and_restarts_the_interstitial_interval()
    {
        using var game = new TestGame();
        var logged = new List<(string name, KeyValuePair<string, object>[] p)>();
        Action<string, KeyValuePair<string, object>[]> sink = (n, p) => logged.Add((n, p));
        // The event is static, so the handler is removed in finally; otherwise it would go on
        // receiving events from later tests.
        Analytics.EventLogged += sink;
        try
        {
            game.Session.DontDestroy.curentAdsCapping = 12f;
            int granted = 0;
            game.Game.ShowAdsReward("ExtraCoinsWin", () => granted++);
            Assert.Equal(1, granted);
            Assert.Equal(0f, game.Session.DontDestroy.curentAdsCapping);
            var e = Assert.Single(logged, l => l.name == "rewarded_video_show");
            Assert.Contains(new KeyValuePair<string, object>("placement", "ExtraCoinsWin"), e.p);
        }
        finally { Analytics.EventLogged -= sink; }
    }

    /// <summary>
    /// Null leaves the game's own starting mode in place; the other rows force one outcome each.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(AdsFill.Fill)]
    [InlineData(AdsFill.NoFill)]
    [InlineData(AdsFill.Offline)]
    [InlineData(AdsFill.Fail)]
    public void An_interstitial_runs_its_continuation_exactly_once_whatever_happens(AdsFill? mode)
    {
        using var game = new TestGame();
        if (mode is AdsFill m) SDKVTManager.Instance!.SetAdsFill(m);
        int ran = 0;
        game.Game.ShowAdsInter("Anything", () => ran++);
        var card = SDKVTManager.Instance!.AdCard!;
        // Whether a card appears depends on the mode. With a card, the continuation must wait
        // until it is closed; without one, nothing needs closing.
        if (card.IsShowing)
        {
            // A shown card holds the flow until the player closes it.
            Assert.Equal(0, ran);
            Assert.True(game.Until(() => card.CanClose, 10f));
            card.CloseButton();
        }
        // The extra steps give a second call the chance to happen, so the count of 1 means exactly
        // once.
        game.Step(2);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Interstitials_are_paced_by_time_spent_in_running_levels_only()
    {
        using var game = new TestGame();
        var ads = Ads(game);
        var pacing = game.Session.DontDestroy;
        Assert.Equal(20f, pacing.intAdsCapping);

        // 30 seconds is more than the required 20, so the refusal below can only come from where
        // the time was spent. The continuation runs all the same.
        game.Run(30f); // on the home screen: does not count
        int ran = 0;
        pacing.ShowInterAds(() => ran++);
        Assert.Equal((1, 0), (ran, ads.InterstitialsShown));

        game.Game.SetGameState(GameState.Gameplay);
        game.Run(10f);
        game.Scene.Time.TimeScale = 0f; // a modal pop-up over the level: real time still counts
        // 10 + 10.1 seconds just passes 20. If scaled time were counted, the frozen half would add
        // nothing and the total would stay at 10.
        game.Run(10.1f);
        pacing.ShowInterAds(() => ran++);
        Assert.Equal((2, 1), (ran, ads.InterstitialsShown));
        Assert.Equal(0f, pacing.curentAdsCapping);
    }

    [Fact]
    public void The_interval_comes_from_the_remote_file_and_a_bad_value_keeps_the_default()
    {
        using var dir = new TempDataFolder();
        dir.Write(RemoteConfig.FileName, """{ "time_post_inter": "35.5" }""");
        using (var game = dir.Game()) Assert.Equal(35.5f, game.Session.DontDestroy.intAdsCapping);
        // The first game is disposed before the file changes, and a second one on the same folder
        // reads the new text at its start.
        dir.Write(RemoteConfig.FileName, """{ "time_post_inter": "soon" }""");
        using (var game = dir.Game())
        {
            Assert.Equal(20f, game.Session.DontDestroy.intAdsCapping);
            Assert.Contains(game.Warnings, w => w.Contains("time_post_inter"));
        }
    }
}
