/*
 * Builds a whole game without a window and lets tests advance it by hand. The constructor silences
 * the log, runs GameBootstrap with a fixed seed and plays one frame; after that, time passes only
 * through Step or Run. The typed properties cast the UIManager's fields to their concrete panels,
 * and the helpers set up or read back run and save data. Dispose must be called, since the log
 * sink and pop-up state are static and outlive the instance.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Chests;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Inventory;
using Gunline.Game.Screens.RunEnd;
using Gunline.Game.Services;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Screens;

/// <summary>The game built headless through the real bootstrap, with typed access to the finished screens.</summary>
sealed class ScreenGame : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Captured by the field initialiser, before the constructor body replaces the sink, so Dispose
    /// can put the earlier one back.
    /// </summary>
    readonly Action<LogLevel, string>? oldSink = Log.Sink;
    public readonly List<string> Notifications = new();
    public Scene Scene { get; }
    public GameSession Session { get; }

    public ScreenGame()
    {
        Log.Sink = (_, _) => { };
        Scene = new Scene { Headless = true };
        Session = GameBootstrap.Build(Scene, new LaunchOptions { Seed = 11 });
        Step();
    }

    public UIManager UI => Session.UIManager;
    public DataManager Data => Session.DataManager;
    public GameManager Game => Session.GameManager;
    public Level Level => Level.Instance!;
    public MediationController Ads => SDKVTManager.Instance!.Mediation;

    /// <summary>The house network's fill from now on (leaves the instant test mode).</summary>
    public void SetAdsFill(AdsFill fill) => SDKVTManager.Instance!.SetAdsFill(fill);

    public HomePanel Home => (HomePanel)UI.homePanel;
    public InventoryPanel Inventory => (InventoryPanel)UI.inventoryPanel;
    public ItemInforPanel Info => (ItemInforPanel)UI.itemInforPanel;
    public WinPanel Win => (WinPanel)UI.winPanel;
    public LosePanel Lose => (LosePanel)UI.losePanel;
    public RevivePanel Revive => (RevivePanel)UI.revivePanel;
    public ChessPanel Chest => (ChessPanel)UI.chessPanel;
    public ReceviedItemPanel Reveal => (ReceviedItemPanel)UI.receviedSkillPanel;
    public ItemShowPanel Show => (ItemShowPanel)UI.itemShowPanel;
    public GamePlayPanel Hud => (GamePlayPanel)UI.gamePlayPanel;

    /// <summary>The last text shown on the notification line ("" when none showed).</summary>
    public string LastNotification => UI.notification.GameObject.ActiveSelf ? UI.notification.content : "";

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so a part frame still runs: 0.51 s is 30.6 frames and plays 31.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Gives the run tallies a win or a loss pays out.</summary>
    public void SetTallies(int coins, int keys, int kills, params ItemStatsLite[] items)
    {
        // Overwrites the current level's tallies rather than adding to them. Bonus keys are zeroed
        // so the keys paid match the argument, and the time is fixed at 75 seconds for the tests
        // that check the clock text. Passing two equal items would throw, as each is added as a
        // dictionary key with a count of 1.
        var level = Level;
        level.coinsEarned = coins;
        level.keysEarned = keys;
        level.bounesKeys = 0;
        level.enemyDie = kills;
        level.CurrentTimePlayLevel = 75f;
        level.items = new Dictionary<ItemStatsLite, int>();
        foreach (var item in items) level.items.Add(item, 1);
    }

    public int Owned(string name, ItemRare rare)
    {
        // Counts duplicates, so a reward paid twice shows as 2.
        int n = 0;
        foreach (var s in Data.gameData.listCurrentItems[rare]) if (s == name) n++;
        return n;
    }

    public void Dispose()
    {
        Log.Sink = oldSink;
        BasePopupUI.ResetAll();
    }
}
