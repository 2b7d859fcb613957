using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Enemies;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Saves;

namespace Gunline.Game.Audio;

/// <summary>Plays sounds by name from their pools and applies the music and sound switches.</summary>
public partial class SoundManager : Component
{
    public const string ThemePrefix = "InGame ";

    public static SoundManager? Instance { get => GameSession.InstanceOf<SoundManager>(); private set => GameSession.SetInstance(value); }

    public Sounds sounds = new();
    public readonly List<CommonSound> currentSounds = new(32);
    public string currentTheme = ThemePrefix + "1";
    public float cacheFrame;

    public bool IsDontDestroyOnLoad => true;

    readonly Action<PoolingObject> onSoundDispose;

    public SoundManager() { onSoundDispose = OnSoundDispose; }

    protected override void Awake()
    {
        if (Instance.Exists() && Instance!.Scene == Scene && Instance != this) { Scene.Destroy(GameObject); return; }
        Instance = this;
        currentTheme = ThemePrefix + "1";
        events = GameContext.Events;
        events.EnemyDied.Subscribe(OnEnemyDied, (int)KillStep.Sound);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        events?.EnemyDied.Unsubscribe(OnEnemyDied);
        events = null;
    }

    GameEvents? events;

    void OnEnemyDied(in EnemyDeath death) => Play(BaseEnemy.DieSound, 0f);

    /// <summary>Plays the named sound once; <paramref name="duration"/> 0 lets it run as long as its clip.</summary>
    public void Play(string name, float duration)
    {
        if (sounds.Find(name) == null) return;
        float now = Scene.Time.UnscaledTime;
        // The same sound is not started twice in one frame.
        if (cacheFrame == now && IsPlaying(name)) return;
        var copy = Helper.SpawnSound(name, duration);
        if (copy == null) return;
        copy.OnDispose += onSoundDispose;
        currentSounds.Add(copy);
        ApplyVolume(copy);
        var data = DataManager.Instance;
        if (copy.typeSound == TypeSound.Theme && data is { CurrentSoundThemeState: 0 }) copy.Pause();
        else if (copy.typeSound == TypeSound.Sfx && data is { CurrentSoundEffectState: 0 }) copy.Pause();
        cacheFrame = now;
    }

    /// <summary>Sets a sound to its own loudness times the player's volume for its kind.</summary>
    static void ApplyVolume(CommonSound s)
    {
        var src = s.sourceAudio;
        if (src == null) return;
        if (s.baseVolume < 0f) s.baseVolume = src.Volume;
        var settings = PlayerSettings.Current;
        float v = settings == null ? 1f : s.typeSound == TypeSound.Theme ? settings.MusicVolume : settings.EffectsVolume;
        src.Volume = s.baseVolume * v;
    }

    /// <summary>Applies a volume change to the sounds already playing.</summary>
    public void ApplyVolumes()
    {
        for (int i = 0; i < currentSounds.Count; i++) ApplyVolume(currentSounds[i]);
    }

    public bool IsPlaying(string name)
    {
        for (int i = 0; i < currentSounds.Count; i++)
            if (currentSounds[i].nameObj == name) return true;
        return false;
    }

    /// <summary>Returns every playing copy of the sound at once.</summary>
    public void Stop(string name) => ObjectPooler.Instance?.ForceDispose(name);

    public void Pause(TypeSound type)
    {
        for (int i = 0; i < currentSounds.Count; i++)
            if (currentSounds[i].typeSound == type) currentSounds[i].Pause();
    }

    public void Resume(TypeSound type)
    {
        for (int i = 0; i < currentSounds.Count; i++)
            if (currentSounds[i].typeSound == type) currentSounds[i].Resume();
    }

    /// <summary>Resumes what the switches allow (the pause screen closing).</summary>
    public void Resume()
    {
        var data = DataManager.Instance;
        if (data == null || data.CurrentSoundEffectState != 0) Resume(TypeSound.Sfx);
        if (data == null || data.CurrentSoundThemeState != 0) Resume(TypeSound.Theme);
    }

    public void OnSoundDispose(PoolingObject obj)
    {
        obj.OnDispose -= onSoundDispose;
        if (obj is CommonSound s) currentSounds.Remove(s);
    }

    /// <summary>Stops the current theme and starts one of the three at random (home screen, every run).</summary>
    public void PlayNewTheme()
    {
        Stop(currentTheme);
        currentTheme = ThemePrefix + GameContext.Random.Range(1, 4);
        Play(currentTheme, 0f);
    }

    public void StopTheme() => Stop(currentTheme);
}
