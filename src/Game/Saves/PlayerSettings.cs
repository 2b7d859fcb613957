using System.Globalization;
using Gunline.Engine.Core;
using Gunline.Engine.Host;
using Gunline.Engine.Input;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Saves;

/// <summary>How hard the camera shakes when the head is hit or the ground quakes.</summary>
public enum ShakeLevel { Off = 0, Reduced = 1, Full = 2 }

/// <summary>
/// The settings a desktop player looks for beyond the sound switches: volumes, window mode, UI size,
/// comfort options and the key bindings. Each is stored the moment it changes and takes effect at once;
/// a stored value that cannot be used is logged and replaced by its default.
/// </summary>
public sealed class PlayerSettings
{
    public const string MusicVolumeKey = "SettingsMusicVolume";
    public const string EffectsVolumeKey = "SettingsEffectsVolume";
    public const string WindowModeKey = "SettingsWindowMode";
    public const string UiScaleKey = "SettingsUiScale";
    public const string ShakeKey = "SettingsScreenShake";
    public const string FlashesKey = "SettingsFlashes";
    public const string DamageNumbersKey = "SettingsDamageNumbers";
    public const string PauseOnFocusLossKey = "SettingsPauseOnFocusLoss";
    public const string BindingsKey = "SettingsBindings";

    /// <summary>
    /// The UI sizes offered, smallest first. The screens are laid out for the full width of the portrait
    /// screen, so the UI can give room back on a large monitor but cannot grow past it without overlapping.
    /// </summary>
    public static readonly float[] UiScales = [0.7f, 0.8f, 0.9f, 1f];
    /// <summary>The camera shake kept by <see cref="ShakeLevel.Reduced"/>.</summary>
    public const float ReducedShake = 0.35f;

    /// <summary>The settings of the running game; null before the game is built (plain unit tests).</summary>
    public static PlayerSettings? Current { get => GameContext.Slots.Get<PlayerSettings>(); internal set => GameContext.Slots.Set(value); }

    readonly PreferenceStore _store;
    readonly Scene? _scene;

    public float MusicVolume { get; private set; } = 1f;
    public float EffectsVolume { get; private set; } = 1f;
    public WindowMode WindowMode { get; private set; } = WindowMode.Windowed;
    public float UiScale { get; private set; } = 1f;
    public ShakeLevel Shake { get; private set; } = ShakeLevel.Full;
    public bool Flashes { get; private set; } = true;
    public bool DamageNumbers { get; private set; } = true;
    public bool PauseOnFocusLoss { get; private set; } = true;
    public InputBindings Bindings { get; private set; } = new();

    /// <summary>Raised after any setting changed, for screens that show them.</summary>
    public event Action? Changed;

    PlayerSettings(PreferenceStore store, Scene? scene)
    {
        _store = store;
        _scene = scene;
    }

    /// <summary>Reads every setting from <paramref name="store"/> and applies them to <paramref name="scene"/>.</summary>
    public static PlayerSettings Load(PreferenceStore store, Scene? scene)
    {
        var s = new PlayerSettings(store, scene);
        s.MusicVolume = ReadVolume(store, MusicVolumeKey);
        s.EffectsVolume = ReadVolume(store, EffectsVolumeKey);
        int mode = store.GetInt(WindowModeKey, 0);
        if (Enum.IsDefined((WindowMode)mode)) s.WindowMode = (WindowMode)mode;
        else Log.Warning($"settings: window mode {mode} is unknown; the game opens in a window");
        s.UiScale = Nearest(store.GetFloat(UiScaleKey, 1f), UiScaleKey);
        int shake = store.GetInt(ShakeKey, (int)ShakeLevel.Full);
        if (Enum.IsDefined((ShakeLevel)shake)) s.Shake = (ShakeLevel)shake;
        else Log.Warning($"settings: screen shake {shake} is unknown; full shake is used");
        s.Flashes = store.GetInt(FlashesKey, 1) != 0;
        s.DamageNumbers = store.GetInt(DamageNumbersKey, 1) != 0;
        s.PauseOnFocusLoss = store.GetInt(PauseOnFocusLossKey, 1) != 0;
        s.Bindings = InputBindings.Parse(store.GetString(BindingsKey, ""));
        s.ApplyAll();
        return s;
    }

    static float ReadVolume(PreferenceStore store, string key)
    {
        float v = store.GetFloat(key, 1f);
        if (float.IsFinite(v) && v >= 0f && v <= 1f) return v;
        Log.Warning($"settings: {key} {v.ToString(CultureInfo.InvariantCulture)} is not a volume; full volume is used");
        return 1f;
    }

    /// <summary>The offered UI size nearest to <paramref name="value"/>.</summary>
    static float Nearest(float value, string key)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"settings: {key} is not a number; the UI keeps its own size");
            return 1f;
        }
        float best = UiScales[0];
        foreach (var s in UiScales) if (MathF.Abs(s - value) < MathF.Abs(best - value)) best = s;
        return best;
    }

    void ApplyAll()
    {
        if (_scene == null) return;
        _scene.Host.RequestedMode = WindowMode;
        _scene.Canvas.UiScale = UiScale;
        _scene.Input.Bindings = Bindings;
    }

    void Stored()
    {
        ApplyAll();
        Changed?.Invoke();
    }

    public void SetMusicVolume(float v) { MusicVolume = Math.Clamp(float.IsFinite(v) ? v : 1f, 0f, 1f); _store.SetFloat(MusicVolumeKey, MusicVolume); Stored(); }
    public void SetEffectsVolume(float v) { EffectsVolume = Math.Clamp(float.IsFinite(v) ? v : 1f, 0f, 1f); _store.SetFloat(EffectsVolumeKey, EffectsVolume); Stored(); }

    public void SetWindowMode(WindowMode mode)
    {
        if (!Enum.IsDefined(mode)) { Log.Warning($"settings: window mode {(int)mode} is unknown"); return; }
        WindowMode = mode;
        _store.SetInt(WindowModeKey, (int)mode);
        Stored();
    }

    public void SetUiScale(float scale) { UiScale = Nearest(scale, UiScaleKey); _store.SetFloat(UiScaleKey, UiScale); Stored(); }

    public void SetShake(ShakeLevel level)
    {
        if (!Enum.IsDefined(level)) { Log.Warning($"settings: screen shake {(int)level} is unknown"); return; }
        Shake = level;
        _store.SetInt(ShakeKey, (int)level);
        Stored();
    }

    public void SetFlashes(bool on) { Flashes = on; _store.SetInt(FlashesKey, on ? 1 : 0); Stored(); }
    public void SetDamageNumbers(bool on) { DamageNumbers = on; _store.SetInt(DamageNumbersKey, on ? 1 : 0); Stored(); }
    public void SetPauseOnFocusLoss(bool on) { PauseOnFocusLoss = on; _store.SetInt(PauseOnFocusLossKey, on ? 1 : 0); Stored(); }

    /// <summary>Binds a key; false with the reason shown to the player when another action already uses it.</summary>
    public bool TryBindKey(InputAction action, int slot, KeyCode key, out string? refusal)
    {
        if (!Bindings.TryBindKey(action, slot, key, out refusal)) return false;
        SaveBindings();
        return true;
    }

    public bool TryBindPad(InputAction action, int slot, PadButton button, out string? refusal)
    {
        if (!Bindings.TryBindPad(action, slot, button, out refusal)) return false;
        SaveBindings();
        return true;
    }

    public void ResetBindings()
    {
        Bindings.ResetToDefaults();
        SaveBindings();
    }

    void SaveBindings()
    {
        _store.SetString(BindingsKey, Bindings.Serialize());
        Stored();
    }

    /// <summary>The shake strength to use for a shake asked for at <paramref name="force"/>.</summary>
    public float ShakeForce(float force) => Shake switch
    {
        ShakeLevel.Off => 0f,
        ShakeLevel.Reduced => force * ReducedShake,
        _ => force,
    };

    /// <summary>The next window mode for the fullscreen key: a window goes borderless, anything else back to a window.</summary>
    public static WindowMode Toggled(WindowMode m) => m == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
}
