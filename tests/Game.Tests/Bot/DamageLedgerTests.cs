using System.Text.Json;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Bot;

public class DamageLedgerTests
{
    const float Frame = 1f / 60f;

    // Skills that hurt enemies by themselves, each on a path of its own (thrown, fired, circling, area, on kill).
    static readonly string[] Damaging = { "MOLOTOV", "MOON_SLASH", "SAW", "TOXIC_ZONE", "ROCKET_RAIN" };

    /// <summary>
    /// The bot plays zone 1 headless; as the run begins the file gains companions (one turned to fire) and the
    /// damaging skills the way pick-ups and cards give them. The run's line must book damage to every body and
    /// every one of those skills, and count the companions' shots.
    /// </summary>
    [Fact]
    public void A_bot_run_books_damage_to_every_body_and_every_damaging_skill_it_held()
    {
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            var scene = new Scene { Headless = true };
            scene.Screen.Width = 540;
            scene.Screen.Height = 960;
            var session = GameBootstrap.Build(scene, new LaunchOptions { Seed = 3, Zone = 1, Bot = true });
            var bot = BotDriver.Attach(session, new BotOptions { MaxRunSeconds = 75f }, 3);
            bot.Output = new StringWriter();
            bool given = false;
            string? line = null;
            for (int f = 0; f < 60 * 150 && line == null; f++)
            {
                var head = BasePlayer.Instance;
                if (!given && session.GameManager.gameState == GameState.Gameplay && head is { isAlive: true })
                {
                    given = true;
                    head.AddMorePlayer(2);
                    head.AddOrUpgradeSkill("TO_FIRE", 1);
                    foreach (var id in Damaging) head.AddOrUpgradeSkill(id, 1);
                }
                scene.Frame(Frame);
                line = bot.Poll() ?? session.Poll();
            }
            Assert.True(given, "the run never began");
            Assert.NotNull(line);
            using var doc = JsonDocument.Parse(line!);
            var ledger = doc.RootElement.GetProperty("ledger");
            float Dealt(string source) => ledger.TryGetProperty(source, out var v) ? v.GetSingle() : 0f;

            Assert.True(Dealt(DamageLedger.HeadSource) > 0f, "the head's gun dealt nothing: " + line);
            Assert.True(Dealt(DamageLedger.CompanionKey(PlayerType.COMMON)) > 0f, "plain companions dealt nothing: " + line);
            Assert.True(Dealt(DamageLedger.CompanionKey(PlayerType.FIRE)) > 0f, "the fire companion dealt nothing: " + line);
            foreach (var id in Damaging) Assert.True(Dealt(id) > 0f, $"{id} dealt nothing: {line}");
            var shots = doc.RootElement.GetProperty("shots");
            Assert.True(shots.GetProperty("head").GetInt32() > 0);
            Assert.True(shots.GetProperty("companions").GetInt32() > 0);
        }
        finally
        {
            Log.Sink = oldSink;
            BasePopupUI.ResetAll();
        }
    }
}
