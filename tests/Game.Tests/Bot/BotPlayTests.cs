using System.Text.Json;
using System.Text.RegularExpressions;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Bot;

/// <summary>The bot playing the real game, built headless through the bootstrap.</summary>
public class BotPlayTests
{
    const float Frame = 1f / 60f;

    sealed class Played
    {
        public readonly List<string> Lines = new();
        public string? Last;
        public int Frames;
        public GameSession Session = null!;
        /// <summary>The damage upgrade level each time a run started.</summary>
        public readonly List<int> UpgradeAtStart = new();
    }

    static Played Play(int seed, BotOptions options, int maxFrames, int coins = 0, int? hostRuns = null, Action<GameSession>? eachFrame = null)
    {
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            var scene = new Scene { Headless = true };
            scene.Screen.Width = 540;
            scene.Screen.Height = 960;
            if (coins > 0) scene.Prefs.SetInt(SaveKeys.Current_Coins_Key, coins);
            var session = GameBootstrap.Build(scene, new LaunchOptions { Seed = seed, Zone = 1, Bot = true, Runs = hostRuns });
            var bot = BotDriver.Attach(session, options, seed);
            var played = new Played { Session = session };
            session.GameManager.OnGameStateChanged += state =>
            {
                if (state == GameState.Gameplay) played.UpgradeAtStart.Add(session.DataManager.CurrentDamageUpgrade);
            };
            var output = new StringWriter();
            bot.Output = output;
            for (int f = 0; f < maxFrames && played.Last == null; f++)
            {
                eachFrame?.Invoke(session);
                scene.Frame(Frame);
                played.Frames++;
                // what the host polls: the bot's line first, the session's own summary otherwise
                played.Last = bot.Poll() ?? session.Poll();
            }
            played.Lines.AddRange(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            if (played.Last != null) played.Lines.Add(played.Last);
            return played;
        }
        finally
        {
            Log.Sink = oldSink;
            BasePopupUI.ResetAll();
        }
    }

    static string WithoutWallClock(string line) => Regex.Replace(line, "\"wallSeconds\":[0-9.eE+-]+", "\"wallSeconds\":0");

    [Fact]
    public void Starts_a_run_from_the_home_screen_and_the_same_seed_plays_the_same_run()
    {
        // a short time limit ends each run by the safety net, so two whole minutes of play are compared
        var options = new BotOptions { MaxRunSeconds = 60f };
        var a = Play(5, options, 60 * 200);
        var b = Play(5, options, 60 * 200);

        Assert.NotNull(a.Last);
        using var doc = JsonDocument.Parse(a.Last!);
        var o = doc.RootElement;
        Assert.Equal(5, o.GetProperty("seed").GetInt32());
        Assert.Equal(1, o.GetProperty("zone").GetInt32());
        Assert.True(o.GetProperty("kills").GetInt32() > 0, $"the bot fought: {a.Last}");
        Assert.Equal(WithoutWallClock(a.Last!), WithoutWallClock(b.Last!));
    }

    [Fact]
    public void A_run_past_the_time_limit_ends_as_a_loss_and_the_next_run_follows()
    {
        var options = new BotOptions { Runs = 2, MaxRunSeconds = 20f };
        var played = Play(3, options, 60 * 120);

        Assert.Equal(2, played.Lines.Count);
        foreach (var line in played.Lines)
        {
            using var doc = JsonDocument.Parse(line);
            Assert.Equal("Lose", doc.RootElement.GetProperty("result").GetString());
            Assert.True(doc.RootElement.TryGetProperty("note", out _), line);
        }
        // the stopped run was left through the pause screen and a second one was started from home
        Assert.True(played.Session.DataManager.CountPlay >= 1);
    }

    [Fact]
    public void Between_runs_it_spends_its_coins_on_the_upgrade_and_not_before_the_first()
    {
        var options = new BotOptions { Runs = 2, MaxRunSeconds = 15f };
        var played = Play(4, options, 60 * 90, coins: 1000);
        var data = played.Session.DataManager;

        Assert.Equal(2, played.Lines.Count);
        Assert.Equal(0, played.UpgradeAtStart[0]);
        Assert.True(played.UpgradeAtStart[^1] > 0, "bought the upgrade on the way back home");
        Assert.True(data.CurrentDamageUpgrade <= options.MaxUpgradesPerVisit);
        // each level is paid for with coins, never through an advertisement
        Assert.True(data.Coins >= 0);
        Assert.True(data.Coins < played.Session.GameManager.CurrentPriceCoinUpgradeDamage(), "kept buying while it could");
    }

    [Fact]
    public void A_run_the_game_ends_is_reported_once_its_payout_is_in_the_save()
    {
        // a fragile head with no revive left: the first hit ends the run, and the game counts it at once.
        // The hit is dealt here after a few seconds of play, so the test does not hang on how well the bot dodges.
        int playing = 0;
        var played = Play(2, new BotOptions(), 60 * 120, hostRuns: 1, eachFrame: session =>
        {
            if (session.GameManager.gameState != GameState.Gameplay) return;
            var head = BasePlayer.Instance;
            if (head == null || !head.IsAlive) return;
            session.DataManager.SetCurrentReviveTime(0);
            if (head.CurrentHp > 1f) head.CurrentHp = 1f;
            if (++playing > 60 * 5) head.TakeDame(10f);
        });

        Assert.NotNull(played.Last);
        using var doc = JsonDocument.Parse(played.Last!);
        Assert.Equal("Lose", doc.RootElement.GetProperty("result").GetString());
        Assert.False(doc.RootElement.TryGetProperty("note", out _));
        // A host exits on this line: by then the lose screen must have paid the run.
        var store = played.Session.Scene.Prefs;
        Assert.Equal(1, store.GetInt(SaveKeys.Current_Count_Play_Key));
        Assert.True(played.Session.UIManager.losePanel.IsOpen);
    }
}
