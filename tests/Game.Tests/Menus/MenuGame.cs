using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Shop;

namespace Gunline.Game.Tests.Menus;

/// <summary>
/// A headless game built through the real bootstrap on a given preference store, stepped at a fixed frame time,
/// with the warnings it logs and the sounds it starts.
/// </summary>
sealed class MenuGame : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly Action<LogLevel, string>? oldSink = Log.Sink;
    public readonly List<string> Warnings = new();
    public Scene Scene { get; }
    public GameSession Session { get; }
    public PreferenceStore Store { get; }
    readonly List<string> clicks = new();

    public MenuGame(PreferenceStore? store = null)
    {
        Log.Sink = (level, msg) => { if (level >= LogLevel.Warning) Warnings.Add(msg); };
        Store = store ?? PreferenceStore.InMemory();
        Scene = new Scene { Headless = true, Prefs = Store };
        Session = GameBootstrap.Build(Scene, new LaunchOptions { Seed = 11 });
        Step();
    }

    public UIManager UI => Session.UIManager;
    public DataManager Data => Session.DataManager;
    public GameManager Game => Session.GameManager;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>How many "Click" sounds are playing now.</summary>
    public int Clicks()
    {
        int n = 0;
        foreach (var s in Session.SoundManager.currentSounds) if (s.nameObj == "Click") n++;
        return n;
    }

    /// <summary>Lets every playing sound end, so the next press's click can be counted.</summary>
    public void Quiet() => Session.SoundManager.Stop("Click");

    /// <summary>Presses a button as a tap would: only a shown, pressable button reacts.</summary>
    public static bool Press(Gunline.Engine.UI.Button button)
    {
        if (!button.IsInteractable()) return false;
        button.OnClick.Invoke();
        return true;
    }

    public void Dispose()
    {
        Log.Sink = oldSink;
        BasePopupUI.ResetAll();
        ShopClock.Reset();
    }
}
