using System.Diagnostics;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Services;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Bot;

/// <summary>
/// The built-in player. Before every frame it writes the scene's input the way a person's hands would: the
/// move axis to steer, taps on the buttons of whatever screen is up. It looks at what is on screen and never
/// touches the game's state. When a run ends it records how it went, and with several runs asked for it goes
/// home, spends its coins on the upgrade and plays again.
/// </summary>
public sealed class BotDriver : ISceneSystem
{
    static readonly string[] ReviveYes = { "reviveButton", "Revive" };
    static readonly string[] AdCloseNames = { "CloseButton" };
    static readonly string[] ConsentNames = { "YesButton" };
    static readonly string[] ReviveNo = { "closeButton", "No thanks", "Close" };
    static readonly string[] RunEndContinue = { "confirmButton", "Home", "Continue", "OK", "Confirm" };
    static readonly string[] PlayNames = { "playButton", "Play" };
    static readonly string[] UpgradeNames = { "upgDameButton", "Upgrade", "Level up" };
    static readonly string[] ResumeNames = { "resumeButton", "Resume" };
    // Leaving asks first; once it asks, the answer is the button to press.
    static readonly string[] HomeNames = { "leaveButton", "Leave", "homeButton", "Home" };
    static readonly string[] PauseNames = { "pauseButton", "Pause", "II" };
    static readonly string[] BackNames = { "Back", "backButton", "closeButton", "Close" };
    // Pop-ups the bot has no plan for are answered with the first of these it finds.
    static readonly string[] DismissNames =
    {
        "openChessButton", "OK", "Continue", "Open", "Claim", "Great!", "Got it", "Close", "Later", "No thanks", "Back",
        "confirmButton", "closeButton", "closeBtn",
    };

    readonly Scene scene;
    readonly GameSession session;
    readonly BotOptions options;
    readonly int? seed;
    readonly BotSteering steering = new();
    readonly BotSenses senses = new();
    readonly BotButtons buttons = new();
    readonly BotPointer pointer = new();
    readonly List<BotRunResult> results = new();
    readonly Stopwatch wall = new();

    Vector2 lastDirection;
    bool runActive;
    bool abandoning;
    int runZone;
    double runSeconds;
    double waitSeconds;
    GameObject? lookedAt;
    int lookFrames;
    int upgradesThisVisit;
    int coinsBeforeUpgrade = -1;
    bool homeVisitOpen;
    int revives;
    GameState lastState = GameState.MainUi;
    int errors;
    string? resultLine;
    /// <summary>The last run's line, held back until its payout has reached the save.</summary>
    string? pendingLine;
    double pendingSeconds;
    /// <summary>Longest wait for the end screen to pay the run out before the line goes out anyway.</summary>
    const double MaxPayoutWaitSeconds = 10;

    BotDriver(GameSession session, BotOptions options, int? seed)
    {
        this.session = session;
        scene = session.Scene;
        this.options = options;
        this.seed = seed;
    }

    /// <summary>Lines of the runs before the last go here as they end (the host prints the last one).</summary>
    public TextWriter? Output { get; set; } = Console.Out;
    public IReadOnlyList<BotRunResult> Results => results;
    public BotSteering Steering => steering;
    /// <summary>The last run's line once every run asked for has been played; null until then.</summary>
    public string? ResultLine
    {
        get
        {
            // Read by the host after each frame: the line goes out in the frame the payout lands.
            if (resultLine == null && pendingLine != null && session.LastRunPaidOut()) resultLine = pendingLine;
            return resultLine;
        }
    }

    /// <summary>What the host polls after each frame.</summary>
    public string? Poll() => ResultLine;

    public static BotDriver Attach(GameSession session, LaunchOptions launch) =>
        Attach(session, new BotOptions { Runs = Math.Max(1, launch.Runs ?? 1) }, launch.Seed);

    /// <summary>Puts the bot in charge of the scene's input, from the next frame on.</summary>
    public static BotDriver Attach(GameSession session, BotOptions options, int? seed)
    {
        var bot = new BotDriver(session, options, seed);
        var scene = session.Scene;
        // The input has to be written before the canvas reads it in the same phase.
        var canvas = scene.Canvas;
        scene.RemoveSystem(canvas);
        scene.AddSystem(bot);
        scene.AddSystem(canvas);
        // the end is read the moment the game enters it, so a host polling after that frame sees this run's line
        if (session.GameManager != null) session.GameManager.OnGameStateChanged += bot.OnStateChanged;
        bot.wall.Start();
        return bot;
    }

    void OnStateChanged(GameState state)
    {
        try
        {
            if (!runActive || resultLine != null) return;
            if (state == GameState.Win) End(true, null);
            else if (state == GameState.Lose && DataManager.Instance is not { CurrentReviveTime: not 0 }) End(false, null);
        }
        catch (Exception e) { Log.Error($"bot: {e}"); }
    }

    /// <summary>
    /// Ends a run still in play as a loss with <paramref name="note"/> (the host stopped the game) and returns its
    /// line; the finished line when there is one; null when no run had started.
    /// </summary>
    public string? StopUnfinished(string note)
    {
        if (resultLine != null || !runActive) return resultLine;
        var result = Capture(false, note);
        results.Add(result);
        runActive = false;
        return resultLine = result.ToJson();
    }

    public void Detach()
    {
        scene.RemoveSystem(this);
        if (session.GameManager != null) session.GameManager.OnGameStateChanged -= OnStateChanged;
        scene.Input.MoveAxis = Vector2.Zero;
    }

    void ISceneSystem.OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.Input) return;
        try { Tick(); }
        catch (Exception e)
        {
            // A bot that throws would stop the whole run; it notes the fault and tries again next frame.
            if (errors++ < 5 || errors % 1000 == 0) Log.Error($"bot: {e}");
            try { pointer.Write(scene.Input); } catch { }
        }
    }

    void Tick()
    {
        float dt = scene.Time.UnscaledDeltaTime;
        var game = GameManager.Instance;
        var state = game?.gameState ?? GameState.MainUi;
        Track(state, dt);

        var input = scene.Input;
        input.MoveAxis = Steer(state);
        if (!pointer.Busy) ChooseTap(state);
        pointer.Write(input);
    }

    // ---- the run's start and end ----

    void Track(GameState state, float dt)
    {
        if (resultLine != null) return;
        var ui = UIManager.Instance;
        if (pendingLine != null)
        {
            // The end screens pay the run as they open; a host that exits on the line must not cut that off.
            pendingSeconds += dt;
            if (session.LastRunPaidOut() || pendingSeconds > MaxPayoutWaitSeconds) resultLine = pendingLine;
            return;
        }
        var before = lastState;
        lastState = state;
        if (runActive)
        {
            // back in play straight from the lost screen: the run was revived
            if (before == GameState.Lose && state == GameState.Gameplay) revives++;
            runSeconds += dt;
            if (state == GameState.Win) End(true, null);
            else if (state == GameState.Lose && !IsOpen(ui?.revivePanel)
                     && (IsOpen(ui?.losePanel) || DataManager.Instance is not { CurrentReviveTime: not 0 }))
                End(false, null);
            else if (runSeconds > options.MaxRunSeconds)
            {
                End(false, $"stopped after {options.MaxRunSeconds:0} s without an end");
                abandoning = state == GameState.Gameplay;
            }
            return;
        }
        if (state == GameState.MainUi) abandoning = false;
        if (state == GameState.Gameplay && !abandoning)
        {
            runActive = true;
            runSeconds = 0;
            revives = 0;
            waitSeconds = 0;
            runZone = DataManager.Instance?.CurrentZone ?? 1;
            wall.Restart();
            return;
        }
        waitSeconds += dt;
        if (waitSeconds > options.MaxRunSeconds)
        {
            runZone = DataManager.Instance?.CurrentZone ?? 1;
            runSeconds = waitSeconds;
            End(false, $"no run started within {options.MaxRunSeconds:0} s (state {state})");
        }
    }

    void End(bool won, string? note)
    {
        var result = Capture(won, note);
        results.Add(result);
        runActive = false;
        waitSeconds = 0;
        string line = result.ToJson();
        if (results.Count >= options.Runs)
        {
            // An abandoned run pays nothing, so there is nothing to wait for.
            if (note != null) resultLine = line;
            else { pendingLine = line; pendingSeconds = 0; }
        }
        else
        {
            try { Output?.WriteLine(line); Output?.Flush(); }
            catch (Exception e) { Log.Error($"bot: cannot write the run's line ({e.Message}): {line}"); }
        }
    }

    BotRunResult Capture(bool won, string? note)
    {
        var player = BasePlayer.Instance;
        var level = Level.Instance;
        var skills = new List<string>();
        if (player != null)
            foreach (var name in player.currentSkills.Keys) skills.Add(name);
        var ledger = new List<KeyValuePair<string, float>>();
        if (level != null)
            foreach (var line in level.ledger.Lines) ledger.Add(new(line.Source, line.Damage));
        return new BotRunResult
        {
            Won = won,
            Zone = runZone,
            Seed = seed,
            Room = EnemyController.Instance?.currentRoomIndex ?? 0,
            Kills = level?.EnemyDie ?? 0,
            Coins = level?.CoinsEarned ?? 0,
            Level = player?.CurrentLevel ?? 0,
            Companions = player?.childs.Count ?? 0,
            Upgrade = DataManager.Instance?.CurrentDamageUpgrade ?? 0,
            Revives = revives,
            Skills = skills,
            SimSeconds = runSeconds,
            WallSeconds = wall.Elapsed.TotalSeconds,
            Note = note,
            Ledger = ledger,
            HeadShots = level?.ledger.HeadShots ?? 0,
            CompanionShots = level?.ledger.CompanionShots ?? 0,
        };
    }

    // ---- steering ----

    Vector2 Steer(GameState state)
    {
        if (state != GameState.Gameplay || BasePopupUI.CurrentPopupUI != null) return Vector2.Zero;
        var player = BasePlayer.Instance;
        if (player == null || !player.JoystickShown) { lastDirection = Vector2.Zero; return Vector2.Zero; }
        if (!senses.Look(scene, steering, out var head)) return Vector2.Zero;
        lastDirection = steering.Direction(head, lastDirection);
        return lastDirection;
    }

    // ---- taps ----

    void ChooseTap(GameState state)
    {
        if (resultLine != null) return;
        var ui = UIManager.Instance;
        if (ui == null) return;

        // what is on top decides; the HUD alone needs no taps
        GameObject? screen = null;
        ReadOnlySpan<string> names = default;
        Button? target = null;
        bool wait = false;
        bool upgrading = false;

        var popup = BasePopupUI.CurrentPopupUI;
        // The start-up and advertisement screens cover everything: answer yes, sit out the loading, watch the card.
        var sdk = SDKVTManager.Instance;
        if (sdk?.AdCard is { IsShowing: true } card)
        {
            screen = card.GameObject;
            if (card.CanClose) names = AdCloseNames;
            else wait = true;
        }
        else if (sdk?.uiConsent is { IsShowing: true } consent) { screen = consent.GameObject; names = ConsentNames; }
        else if (sdk?.uiFakeLoading is { IsShowing: true } loading) { screen = loading.GameObject; wait = true; }
        if (screen == null && abandoning && state == GameState.Gameplay)
        {
            if (IsOpen(ui.pausePanel)) { screen = ui.pausePanel.GameObject; names = HomeNames; }
            else if (popup == null && IsOpen(ui.gamePlayPanel)) { screen = ui.gamePlayPanel.GameObject; names = PauseNames; }
        }
        if (screen == null && popup != null && popup.IsOpen)
        {
            screen = popup.GameObject;
            if (popup == ui.levelUpPanel || popup == ui.roomSkillPanel || popup == ui.giftPanel)
            {
                scene.Canvas.UpdateLayout();
                target = buttons.FirstFaceUpCard(screen, out bool hasCards);
                // cards still face down: wait for them to turn
                if (hasCards && target == null) wait = true;
                if (!hasCards) names = DismissNames;
            }
            else if (popup == ui.pausePanel) names = abandoning ? HomeNames : ResumeNames;
            else names = DismissNames;
        }
        else if (screen == null)
        {
            if (OpenOverlay(ui) is GameObject overlay) { screen = overlay; names = DismissNames; }
            else if (IsOpen(ui.revivePanel)) { screen = ui.revivePanel.GameObject; names = options.AcceptRevive ? ReviveYes : ReviveNo; }
            else if (IsOpen(ui.winPanel)) { screen = ui.winPanel.GameObject; names = RunEndContinue; }
            else if (IsOpen(ui.losePanel)) { screen = ui.losePanel.GameObject; names = RunEndContinue; }
            else if (state == GameState.MainUi && IsOpen(ui.homePanel))
            {
                if (OpenSideScreen(ui) is GameObject side) { screen = side; names = BackNames; }
                else { screen = ui.homePanel.GameObject; names = HomeChoice(screen, out upgrading); }
            }
        }

        if (screen == null || screen != lookedAt)
        {
            lookedAt = screen;
            lookFrames = 0;
            if (screen == null || screen != ui.homePanel?.GameObject) homeVisitOpen = false;
        }
        if (screen == null || wait) return;
        if (++lookFrames < options.LookFrames) return;

        if (target == null && names.Length > 0)
        {
            scene.Canvas.UpdateLayout();
            target = buttons.Find(screen, names);
        }
        if (target == null) return;

        // the revive answer decides the run when the bot declines it
        if (screen == ui.revivePanel?.GameObject && !options.AcceptRevive && runActive) End(false, null);
        if (upgrading) coinsBeforeUpgrade = DataManager.Instance?.Coins ?? -1;
        pointer.Tap(BotButtons.Centre(target));
    }

    /// <summary>On the home screen: the upgrade while there are coins for it (between runs only), else play.</summary>
    ReadOnlySpan<string> HomeChoice(GameObject home, out bool upgrading)
    {
        upgrading = false;
        if (!homeVisitOpen)
        {
            homeVisitOpen = true;
            upgradesThisVisit = 0;
            coinsBeforeUpgrade = -1;
        }
        // all runs played: nothing more to start
        if (results.Count >= options.Runs) return default;
        var data = DataManager.Instance;
        var game = GameManager.Instance;
        if (options.BuyUpgrades && results.Count > 0 && data != null && game != null && upgradesThisVisit < options.MaxUpgradesPerVisit)
        {
            // a tap that did not spend anything means the upgrade is not for sale here
            if (coinsBeforeUpgrade >= 0)
            {
                if (data.Coins >= coinsBeforeUpgrade) upgradesThisVisit = options.MaxUpgradesPerVisit;
                else upgradesThisVisit++;
                coinsBeforeUpgrade = -1;
            }
            if (upgradesThisVisit < options.MaxUpgradesPerVisit && data.Coins >= game.CurrentPriceCoinUpgradeDamage())
            {
                scene.Canvas.UpdateLayout();
                if (buttons.Find(home, UpgradeNames) != null)
                {
                    upgrading = true;
                    return UpgradeNames;
                }
            }
        }
        return PlayNames;
    }

    /// <summary>Screens that come up over another one and only want to be acknowledged (the rating prompt, a shown item).</summary>
    static GameObject? OpenOverlay(UIManager ui)
    {
        if (IsOpen(ui.ratePanel)) return ui.ratePanel.GameObject;
        if (IsOpen(ui.itemShowPanel)) return ui.itemShowPanel.GameObject;
        if (IsOpen(ui.receviedSkillPanel)) return ui.receviedSkillPanel.GameObject;
        if (IsOpen(ui.itemInforPanel)) return ui.itemInforPanel.GameObject;
        if (IsOpen(ui.circleFireTutPanel)) return ui.circleFireTutPanel.GameObject;
        if (IsOpen(ui.chessPanel)) return ui.chessPanel.GameObject;
        return null;
    }

    static GameObject? OpenSideScreen(UIManager ui)
    {
        if (IsOpen(ui.settingPanel)) return ui.settingPanel.GameObject;
        if (IsOpen(ui.weaponPanel)) return ui.weaponPanel.GameObject;
        if (IsOpen(ui.inventoryPanel)) return ui.inventoryPanel.GameObject;
        if (IsOpen(ui.shopPanel)) return ui.shopPanel.GameObject;
        return null;
    }

    static bool IsOpen(BaseUI? screen) => screen != null && !screen.IsDestroyed && screen.GameObject.ActiveInHierarchy;
}
