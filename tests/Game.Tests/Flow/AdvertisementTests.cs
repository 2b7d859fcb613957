using Gunline.Game.Managers;
using Gunline.Game.Vantor.SDK;

namespace Gunline.Game.Tests.Flow;

public class AdvertisementTests
{
    static OfflineAds Ads(TestGame game) => (OfflineAds)SDKVTManager.Instance!.adsManager.Ads;

    [Theory]
    [InlineData(OfflineAdsMode.NoFill, "No Video")]
    [InlineData(OfflineAdsMode.NoInternet, "No Internet")]
    public void A_rewarded_ad_that_cannot_show_tells_the_player_and_grants_nothing(OfflineAdsMode mode, string text)
    {
        using var game = new TestGame();
        Ads(game).Mode = mode;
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

    [Theory]
    [InlineData(OfflineAdsMode.Fill)]
    [InlineData(OfflineAdsMode.NoFill)]
    [InlineData(OfflineAdsMode.NoInternet)]
    public void An_interstitial_runs_its_continuation_exactly_once_whatever_happens(OfflineAdsMode mode)
    {
        using var game = new TestGame();
        Ads(game).Mode = mode;
        int ran = 0;
        game.Game.ShowAdsInter("Anything", () => ran++);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Interstitials_are_paced_by_time_spent_in_running_levels_only()
    {
        using var game = new TestGame();
        var ads = Ads(game);
        var pacing = game.Session.DontDestroy;
        Assert.Equal(20f, pacing.intAdsCapping);

        game.Run(30f); // on the home screen: does not count
        int ran = 0;
        pacing.ShowInterAds(() => ran++);
        Assert.Equal((1, 0), (ran, ads.InterstitialsShown));

        game.Game.SetGameState(GameState.Gameplay);
        game.Run(10f);
        game.Scene.Time.TimeScale = 0f; // a modal pop-up over the level: real time still counts
        game.Run(10.1f);
        pacing.ShowInterAds(() => ran++);
        Assert.Equal((2, 1), (ran, ads.InterstitialsShown));
        Assert.Equal(0f, pacing.curentAdsCapping);
    }

    [Fact]
    public void The_interval_comes_from_remote_configuration_and_a_bad_value_keeps_the_default()
    {
        RemoteConfig.Activate(new Dictionary<string, string> { ["time_post_inter"] = "35.5" });
        try
        {
            using (var game = new TestGame()) Assert.Equal(35.5f, game.Session.DontDestroy.intAdsCapping);
            RemoteConfig.Activate(new Dictionary<string, string> { ["time_post_inter"] = "soon" });
            using (var game = new TestGame())
            {
                Assert.Equal(20f, game.Session.DontDestroy.intAdsCapping);
                Assert.Contains(game.Warnings, w => w.Contains("time_post_inter"));
            }
        }
        finally { RemoteConfig.Reset(); }
    }
}
