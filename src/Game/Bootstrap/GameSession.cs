using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Storage;
using Gunline.Game.Audio;
using Gunline.Game.Content;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Skills.Build;

namespace Gunline.Game.Bootstrap;

/// <summary>
/// One game: its scene, the managers, the UI root, the pop-up queue, the preference store, the random service and
/// any problems found in the content. Everything the game keeps class-wide lives here, so two games in one process
/// (tests side by side) share nothing.
/// </summary>
public sealed class GameSession
{
    public required Scene Scene { get; init; }
    public LaunchOptions Options { get; internal set; } = new();

    /// <summary>The managers <c>X.Instance</c> returns and the state widget classes share, by type.</summary>
    public SessionSlots Slots { get; } = new();

    /// <summary>The pop-up showing and those waiting behind it.</summary>
    public PopupQueue Popups => Slots.State<PopupQueue>();

    /// <summary>The preference store every save goes to.</summary>
    public PreferenceStore Prefs => Scene.Prefs;

    /// <summary>Every random draw of this game; a seed replays it.</summary>
    public RandomService Random => Scene.Random;

    /// <summary>Current game's manager of type <typeparamref name="T"/>: what a class-wide <c>Instance</c> returns.</summary>
    public static T? InstanceOf<T>() where T : Component => GameContext.Slots.Get<T>();

    /// <summary>
    /// Makes <paramref name="value"/> its own game's <typeparamref name="T"/> (the current one's when it is in no
    /// scene yet); null clears the current game's.
    /// </summary>
    public static void SetInstance<T>(T? value) where T : Component =>
        (value?.GameObject is { } go ? Of(go.Scene).Slots : GameContext.Slots).Set(value);

    /// <summary>
    /// The session that owns <paramref name="scene"/>, made (and tied to it) when it has none. A scene put to use
    /// while this flow plays no game becomes its current game.
    /// </summary>
    public static GameSession Of(Scene scene)
    {
        if (scene.Owner is GameSession s) return s;
        s = new GameSession { Scene = scene };
        scene.Owner = s;
        if (GameContext.Session == null) GameContext.Enter(s);
        return s;
    }
    public GameObject Root { get; internal set; } = null!;
    public GameManager GameManager { get; internal set; } = null!;
    public DataManager DataManager { get; internal set; } = null!;
    public DontDestroy DontDestroy { get; internal set; } = null!;
    public ObjectPooler ObjectPooler { get; internal set; } = null!;
    public SoundManager SoundManager { get; internal set; } = null!;
    public UIManager UIManager { get; internal set; } = null!;
    public TimerSystem TimerSystem { get; internal set; } = null!;
    /// <summary>The parent of every screen.</summary>
    public GameObject UIRoot { get; internal set; } = null!;
    public GameTables? Tables { get; internal set; }
    /// <summary>This game's skill rows and display names (its game manager's).</summary>
    public SkillCatalogue Skills => GameManager.skills!;
    /// <summary>How the session's systems tell each other what happened (kills, rooms, HUD texts).</summary>
    public GameEvents Events { get; internal set; } = new();

    /// <summary>
    /// The pools to fill: the authored sizes, plus any a template build step adds (a pool per enemy kind or gun
    /// bullet). A name listed twice keeps its first size.
    /// </summary>
    public List<Pool> Pools { get; } = new();

    /// <summary>Everything wrong with the authored content; empty when it is sound.</summary>
    public List<string> ContentProblems { get; } = new();

    /// <summary>
    /// Null when the game can be played; otherwise the one message that stops the start, naming each broken file
    /// and field. A game with broken content would start and then never end a run, so it does not start at all.
    /// </summary>
    public string? StartProblem => ContentProblems.Count == 0 ? null :
        "The game cannot start: its content files have " + (ContentProblems.Count == 1 ? "a problem" : ContentProblems.Count + " problems") +
        ":\n" + string.Join("\n", ContentProblems);

    /// <summary>A one-line state summary for headless runs and their logs.</summary>
    public string Summary() =>
        $"state={GameManager.gameState} zone={DataManager.CurrentZone} coins={DataManager.Coins} runs={GameManager.finishedRuns} wins={GameManager.wonRuns}";

    /// <summary>
    /// What the host polls after every frame: null while the game goes on; once the number of runs asked for on
    /// the command line have ended, the summary line.
    /// </summary>
    public string? Poll() =>
        Options.Runs is int wanted && GameManager.finishedRuns >= wanted && LastRunPaidOut() ? Summary() : null;

    /// <summary>
    /// True once the run that ended has been paid into the save: the end screens pay as they open, a second after
    /// the run ends. A host that exits on the result line before then would lose the run's rewards.
    /// </summary>
    public bool LastRunPaidOut() =>
        GameManager.gameState == GameState.MainUi || UIManager.winPanel is { IsOpen: true } || UIManager.losePanel is { IsOpen: true };
}
