/*
 * Exercises the service layer through files in a temporary folder: the analytics log, revenue
 * totals, remote configuration, the event bus and the service settings. A configuration test
 * writes its file before it creates the game, because the values are read at start. Results are
 * then taken from the written lines, from handlers on Analytics.EventLogged or from captured
 * warnings. Much of this state is static, so event handlers, the clock, the culture and the log
 * sink are put back in finally or Dispose.
 */
using System.Globalization;
using System.Text.Json;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Home;
using Gunline.Game.Services;

namespace Gunline.Game.Tests.Flow;

public class AnalyticsAndRemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has a folder of
    /// its own.
    /// </summary>
    readonly TempDataFolder dir = new();

    public void Dispose()
    {
        // The revenue test replaces the static time source; without the reset, later tests would
        // run on its fixed date.
        ServiceClock.Reset();
        dir.Dispose();
    }

    static SDKVTManager Sdk => SDKVTManager.Instance!;

    /// <summary>
    /// Returns the log so far, one element per line. It needs a running game, because the file is
    /// reached through the static manager, and it flushes first so that lines still held in memory
    /// are included.
    /// </summary>
    List<JsonElement> Lines()
    {
        Assert.True(Sdk.analyticsServiceManager.File!.Flush());
        var list = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(dir.PathOf(AnalyticsFile.FileName)))
            list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    // ---- analytics ----

    [Fact]
    public void Game_events_go_to_the_data_folder_one_json_object_a_line()
    {
        using var game = dir.Game();
        ((HomePanel)game.UI.homePanel).PlayButton();
        game.Step();
        game.Game.ShowAdsReward("Revive", null);

        var lines = Lines();
        var start = Assert.Single(lines, l => l.GetProperty("name").GetString() == "level_start");
        Assert.Equal("event", start.GetProperty("kind").GetString());
        Assert.Equal(1, start.GetProperty("params").GetProperty("level").GetInt32());
        Assert.True(DateTime.TryParse(start.GetProperty("ts").GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
        Assert.All(lines, l => Assert.Equal(Sdk.analyticsServiceManager.SessionId, l.GetProperty("session").GetString()));

        // The rewarded show goes to attribution too, with the two values every attribution event carries.
        var attribution = Assert.Single(lines, l => l.GetProperty("kind").GetString() == "attribution" && l.GetProperty("name").GetString() == "rewarded_video_show");
        Assert.Equal("1", attribution.GetProperty("params").GetProperty("af_quantity").GetString());
        Assert.Equal("1", attribution.GetProperty("params").GetProperty("a_" + Sdk.Settings.publisherTag).GetString());

        // Until the service has started nothing is sent.
        int before = lines.Count;
        // With the flag off, the call below must add no line at all, so the count stays where it
        // was.
        Analytics.serviceInitialized = false;
        Analytics.LogLevelStart(3);
        Assert.Equal(before, Lines().Count);
    }

    [Fact]
    public void The_file_is_moved_aside_past_its_size_limit()
    {
        // The file is disposed before its size and lines are read.
        using (var file = new AnalyticsFile(dir.Path, 4096))
        {
            string line = new('x', 100);
            // 100 lines of 100 characters plus line ends are over 10,000 bytes, so the limit of
            // 4096 is passed more than once.
            for (int i = 0; i < 100; i++) file.Append(line);
            Assert.True(file.Flush());
        }
        Assert.True(File.Exists(dir.PathOf(AnalyticsFile.RotatedFileName)));
        long size = new FileInfo(dir.PathOf(AnalyticsFile.FileName)).Length;
        Assert.InRange(size, 1, 4096);
        int total = File.ReadAllLines(dir.PathOf(AnalyticsFile.FileName)).Length + File.ReadAllLines(dir.PathOf(AnalyticsFile.RotatedFileName)).Length;
        // About 40 such lines fit in 4096 bytes, so the lower bound asks for roughly one full file
        // across the two.
        Assert.InRange(total, 40, 100); // one old file is kept, older ones go
    }

    static ImpressionData Impression(double revenue) => new()
    {
        NetworkName = "house", AdUnitIdentifier = "interstitial", Placement = "CappingInt", CountryCode = "NL", Revenue = revenue, AdFormat = "INTER",
    };

    /// <summary>
    /// sentAt is the index of the impression that triggers the sending, or -1 for none, and value
    /// is the amount sent. In the first row 0.4 and 0.8 are not enough and 1.2 is, so it is sent at
    /// index 2.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0.4, 0.4, 0.4 }, 2, 1.2)]  // stored today: only the total sends it
    [InlineData("", new[] { 0.4, 0.4, 0.4 }, 2, 1.2)]    // an empty date never passes the day check
    [InlineData("-2", new[] { 0.1 }, 0, 0.1)]            // stored two days ago: sent at once
    [InlineData("garbage", new[] { 0.1 }, 0, 0.1)]       // an unreadable date passes
    [InlineData("0", new[] { 0.3, 0.3 }, -1, 0)]         // below the threshold on the same day: kept
    public void Interstitial_revenue_is_sent_when_the_total_or_the_day_limit_is_reached(string? stored, double[] revenues, int sentAt, double value)
    {
        using var game = dir.Game();
        // A fixed moment keeps the day comparison independent of when the test runs.
        var now = new DateTime(2026, 12, 25, 15, 0, 0, DateTimeKind.Local);
        ServiceClock.UtcNowSource = () => now.ToUniversalTime();
        string key = Analytics.RevenueDateKey + "interstitial";
        // A whole number means that many days from now, written as a round-trip date: "-2" becomes
        // 23 December. Other text is stored as it stands, and null leaves the key missing.
        if (stored != null)
            VTPlayerPrefs.SetString(key, int.TryParse(stored, out int days) ? now.AddDays(days).ToString("o", CultureInfo.InvariantCulture) : stored);

        var sent = new List<(int at, double value)>();
        int index = 0;
        // The loop below counts with this same outer variable, so the handler can note which
        // impression was being sent when the event fired.
        Action<string, KeyValuePair<string, object>[]> sink = (n, p) =>
        {
            if (n == Analytics.ThresholdEvent) sent.Add((index, Convert.ToDouble(p.First(x => x.Key == "value").Value, CultureInfo.InvariantCulture)));
        };
        Analytics.EventLogged += sink;
        try
        {
            for (index = 0; index < revenues.Length; index++)
                Analytics.SendEvent(Impression(revenues[index]), AdFormat.interstitial, "a", "b", "gunline");
        }
        finally { Analytics.EventLogged -= sink; }

        if (sentAt < 0)
        {
            Assert.Empty(sent);
            // 0.3 + 0.3 = 0.6 has to stay stored, so that later impressions add to it.
            Assert.Equal(revenues.Sum(), double.Parse(VTPlayerPrefs.GetString(Analytics.RevenueTotalKey + "interstitial", "0"), CultureInfo.InvariantCulture), 6);
            return;
        }
        var s = Assert.Single(sent);
        Assert.Equal(sentAt, s.at);
        Assert.Equal(value, s.value, 6);
        // Sending starts the total again from 0. The default "x" would make Parse throw, so the
        // key must really have been written.
        Assert.Equal(0d, double.Parse(VTPlayerPrefs.GetString(Analytics.RevenueTotalKey + "interstitial", "x"), CultureInfo.InvariantCulture));
        // The threshold event has to reach attribution as well as the ordinary event handlers.
        Assert.Contains(Lines(), l => l.GetProperty("kind").GetString() == "attribution" && l.GetProperty("name").GetString() == Analytics.ThresholdEvent);
    }

    [Fact]
    public void House_impressions_report_their_format_and_a_rewarded_impression_never_counts_towards_the_threshold()
    {
        using var game = dir.Game(ads: "fill");
        // Consent is given first, as a player would do before any advertisement is requested.
        Sdk.uiConsent!.yesButton.OnClick.Invoke();
        game.Step();
        var names = new List<string>();
        Action<string, KeyValuePair<string, object>[]> sink = (n, p) => { if (n.StartsWith("ad_impression_")) names.Add((string)p.First(x => x.Key == "ad_unit_name").Value); };
        Analytics.EventLogged += sink;
        try
        {
            Sdk.AdCard!.CloseButton(); // nothing on screen yet: ignored
            game.Game.ShowAdsReward("Revive", null);
        }
        finally { Analytics.EventLogged -= sink; }
        Assert.Equal(new[] { "rewarded_video" }, names);
        // Getting the default back shows that the rewarded impression wrote no total under this
        // key.
        Assert.Equal("x", VTPlayerPrefs.GetString(Analytics.RevenueTotalKey + "interstitial", "x"));
    }

    // ---- remote configuration ----

    [Fact]
    public void A_malformed_remote_file_is_reported_and_every_value_keeps_its_default()
    {
        // The first two values are well formed, but the text breaks off after a comma. The file is
        // rejected as a whole, so even time_post_inter keeps its default of 20.
        dir.Write(RemoteConfig.FileName, """{ "time_post_inter": "35", "time_wait_ads": 3, """);
        using var game = dir.Game();
        Assert.Contains(game.Warnings, w => w.Contains(RemoteConfig.FileName));
        Assert.Equal(20f, game.Session.DontDestroy.intAdsCapping);
        Assert.Equal(15, RemoteConfig.GetIntConfig("time_wait_ads", 15));
        Assert.True(RemoteConfig.GetBoolConfig("active_aoa", true));
    }

    [Fact]
    public void Remote_values_are_typed_read_in_the_invariant_culture_and_refetched_past_the_cache()
    {
        dir.Write(RemoteConfig.FileName, """
            { "time_post_inter": "12.5", "time_wait_ads": 4, "active_aoa": false, "min_value_revenue": "0,5",
              "big": 9000000000, "offer": { "name": "SAW", "count": 2 }, "broken": "{" }
            """);
        var culture = CultureInfo.CurrentCulture;
        // German uses the comma as its decimal sign, so reading by the current culture would turn
        // "0,5" into 0.5 and misread "12.5".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var game = dir.Game();
            Assert.Equal(12.5f, game.Session.DontDestroy.intAdsCapping);
            Assert.Equal(4, RemoteConfig.GetIntConfig("time_wait_ads", 15));
            Assert.False(RemoteConfig.GetBoolConfig("active_aoa", true));
            Assert.Equal(1f, RemoteConfig.GetFloatConfig("min_value_revenue", 1f)); // a comma is not a decimal point here
            Assert.Equal(9000000000L, RemoteConfig.GetLongConfig("big", 0));
            Assert.Equal(7, RemoteConfig.GetIntConfig("big", 7));                  // too big for an int
            Assert.True(RemoteConfig.GetJsonConfig("offer", out Offer? offer));
            Assert.Equal(("SAW", 2), (offer!.name, offer.count));
            // The outer file is valid here; only the text stored under this key fails to parse.
            // That is reported as false plus a warning, not as an exception.
            Assert.False(RemoteConfig.GetJsonConfig("broken", out Offer? _));
            Assert.Contains(game.Warnings, w => w.StartsWith("GetJsonConfig Offer , key broken"));

            int emitted = 0;
            // Listening starts after the game exists, so the fetch at start is not counted. The
            // three calls below each add one: the cached one, the fresh one and the failed one.
            VTEventManager.StartListening(EventName.EV_INIT_REMOTE_CONFIG_SUCCESS, () => emitted++);
            dir.Write(RemoteConfig.FileName, """{ "time_wait_ads": 9 }""");
            RemoteConfig.FetchData();      // within the cache: the values stay
            Assert.Equal(4, RemoteConfig.GetIntConfig("time_wait_ads", 15));
            RemoteConfig.FetchDataNow();
            Assert.Equal(9, RemoteConfig.GetIntConfig("time_wait_ads", 15));
            dir.Write(RemoteConfig.FileName, "not json");
            RemoteConfig.FetchDataNow();   // a failed fetch keeps the activated values
            Assert.Equal(9, RemoteConfig.GetIntConfig("time_wait_ads", 15));
            Assert.Equal(3, emitted);       // emitted whatever the fetch did
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// Name and count are fields, not properties, so GetJsonConfig has to fill public fields.
    /// </summary>
    public sealed class Offer
    {
        public string name = "";
        public int count;
    }

    [Fact]
    public void The_remote_wait_bounds_how_long_a_skipped_advertisement_holds_its_result()
    {
        dir.Write(RemoteConfig.FileName, """{ "time_wait_ads": 3 }""");
        using var game = dir.Game(ads: "fill");
        Sdk.uiConsent!.yesButton.OnClick.Invoke();
        game.Run(9f); // past the loading screen
        // Another card may be up once loading ends; it is closed first so that the rewarded one
        // can be shown.
        if (Sdk.AdCard!.IsShowing) { Assert.True(game.Until(() => Sdk.AdCard.CanClose, 5f)); Sdk.AdCard.CloseButton(); }
        game.Game.ShowAdsReward("Revive", null);
        Sdk.AdCard.SkipButton();
        game.Run(2.5f);
        // After 2.5 of the 3 seconds the skipped advertisement still counts as showing; one more
        // second makes 3.5 and releases it.
        Assert.True(Sdk.adsManager.IsShowingAdReward);
        game.Run(1f);
        Assert.False(Sdk.adsManager.IsShowingAdReward);
    }

    // ---- event bus ----

    [Fact]
    public void The_event_bus_keeps_listeners_by_name_and_id_pauses_and_delays_on_real_time()
    {
        using var game = new TestGame();
        var got = new List<string>();
        Action a = () => got.Add("a");
        VTEventManager.StartListening(EventName.EV_CHANGE_COIN, a);
        // This listener has an id and can be removed by it; the first one is removed by its
        // delegate at the end.
        VTEventManager.StartListening(EventName.EV_CHANGE_COIN, () => got.Add("b"), "b");
        Assert.True(VTEventManager.IsListening(EventName.EV_CHANGE_COIN));
        Assert.False(VTEventManager.IsListening(EventName.EV_PLAYER_DIE));

        // The cast picks the overload that carries data. A plain 42 converts to float and could be
        // taken for a delay, as in the call with 0.5f below.
        VTEventManager.EmitEvent(EventName.EV_CHANGE_COIN, (object)42);
        Assert.Equal(new[] { "a", "b" }, got);
        Assert.Equal(42, VTEventManager.GetInt(EventName.EV_CHANGE_COIN));

        VTEventManager.PauseListening(EventName.EV_CHANGE_COIN);
        // An event sent during a pause is lost, not queued: after the restart only the last
        // emission is heard, and only by "a", since "b" has been removed.
        VTEventManager.EmitEvent(EventName.EV_CHANGE_COIN);
        VTEventManager.RestartListening(EventName.EV_CHANGE_COIN);
        VTEventManager.StopListening(EventName.EV_CHANGE_COIN, "b");
        VTEventManager.EmitEvent(EventName.EV_CHANGE_COIN);
        Assert.Equal(new[] { "a", "b", "a" }, got);

        game.Scene.Time.TimeScale = 0f; // delays count real time
        VTEventManager.EmitEvent(EventName.EV_CHANGE_COIN, 0.5f);
        // 0.4 seconds is short of the 0.5 delay; the next 0.2 passes it.
        game.Run(0.4f);
        Assert.Equal(3, got.Count);
        game.Run(0.2f);
        Assert.Equal(4, got.Count);

        VTEventManager.StopListening(EventName.EV_CHANGE_COIN, a);
        Assert.False(VTEventManager.IsListening(EventName.EV_CHANGE_COIN));
        // Removing the last listener does not remove the event's name, so existing and being
        // listened to are separate questions.
        Assert.True(VTEventManager.EventExists(EventName.EV_CHANGE_COIN));
    }

    // ---- settings ----

    [Theory]
    [InlineData("{ \"storeAddress\": ", "ServiceSettings")]
    [InlineData("{ \"rewardedSeconds\": -3, \"timeLoading\": 0, \"appOpenUnits\": [\"a\"] }", "rewardedSeconds")]
    public void Bad_service_settings_are_reported_and_usable_values_are_kept(string text, string reported)
    {
        Directory.CreateDirectory(dir.PathOf("Services"));
        dir.Write(Path.Combine("Services", "ServiceSettings.json"), text);
        var warnings = new List<string>();
        var oldSink = Gunline.Engine.Logging.Log.Sink;
        // The settings are loaded without a game, so warnings are caught at the static log sink,
        // which finally puts back.
        Gunline.Engine.Logging.Log.Sink = (level, msg) => { if (level >= Gunline.Engine.Logging.LogLevel.Warning) warnings.Add(msg); };
        try
        {
            var s = ServiceSettings.Load(new Gunline.Engine.Content.ContentStore(dir.Path));
            Assert.Equal(5f, s.rewardedSeconds);
            Assert.Equal(7, s.timeLoading);
            // The second text lists a single unit, yet the list must still have one entry for each
            // tier.
            Assert.Equal(AppOpenAdManager.TierCount, s.appOpenUnits.Count);
            Assert.Equal("", s.storeAddress);
            Assert.Contains(warnings, w => w.Contains(reported));
        }
        finally { Gunline.Engine.Logging.Log.Sink = oldSink; }
    }
}
