using Gunline.Engine.Audio;
using Gunline.Engine.Core;
using Gunline.Engine.Input;
using Gunline.Engine.UI;

namespace Gunline.Game.Demo;

/// <summary>
/// The button plays a blip; Esc or losing focus pauses (time scale 0, music paused); with --bot the
/// demo clicks by itself and, after its fixed-length "runs", reports, so the host's exit path is exercised.
/// </summary>
sealed class DemoController : Component
{
    public const int FramesPerRun = 300;

    /// <summary>Several sources so blips can overlap, as pooled sounds do.</summary>
    public AudioSource[] ClickSounds = Array.Empty<AudioSource>();
    public AudioSource? Music;
    public Text? Status;
    public int RunsWanted;
    /// <summary>The bot clicks on its own, often enough that blips overlap.</summary>
    public bool Bot;
    public int Clicks { get; private set; }
    public bool Paused { get; private set; }

    int _frames;
    int _shownClicks = -1;
    bool _shownPaused;

    public string? Result =>
        RunsWanted > 0 && _frames >= RunsWanted * FramesPerRun ? $"demo: {RunsWanted} runs, {_frames} frames, {Clicks} clicks" : null;

    protected override void Update()
    {
        var input = Scene.Input;
        _frames++;
        if (input.WasPressed(Key.Escape)) SetPaused(!Paused);
        else if (input.FocusLost) SetPaused(true);
        if (Bot && _frames % 2 == 0) Click();
        RefreshStatus();
    }

    public void Click()
    {
        Clicks++;
        if (ClickSounds.Length > 0) ClickSounds[Clicks % ClickSounds.Length].Play();
    }

    public void SetPaused(bool paused)
    {
        Paused = paused;
        Scene.Time.TimeScale = paused ? 0f : 1f;
        if (paused) Music?.Pause(); else Music?.UnPause();
    }

    // Only when something changed, so a steady frame builds no strings.
    void RefreshStatus()
    {
        if (Status == null || (Clicks == _shownClicks && Paused == _shownPaused)) return;
        _shownClicks = Clicks;
        _shownPaused = Paused;
        Status.Value = Paused ? "paused - Esc to resume" : $"clicks: {Clicks}   Esc pauses";
    }
}
