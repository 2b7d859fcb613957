using System.Globalization;
using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Saves;

/// <summary>Typed access to the game's preference store, for code that has no DataManager at hand (the services layer).</summary>
public static class VTPlayerPrefs
{
    /// <summary>The current game's store (its scene's); with no game current, one kept in memory for this flow.</summary>
    public static PreferenceStore Store => GameContext.Scene?.Prefs ?? GameContext.Slots.State<Loose>().store;

    sealed class Loose { public readonly PreferenceStore store = PreferenceStore.InMemory(); }

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) != 0;
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Floats are kept as text; a comma decimal separator from another locale still reads.</summary>
    public static float GetFloat(string key)
    {
        string text = Store.GetString(key, "0").Replace(",", ".");
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
    }

    public static void SetFloat(string key, float val) => Store.SetString(key, val.ToString(CultureInfo.InvariantCulture));
}
