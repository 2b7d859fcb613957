using System.Text.Json;
using Gunline.Engine.Storage;
using Gunline.Game.Content;

namespace Gunline.Game.Saves;

/// <summary>A record kept as JSON text under one preference key.</summary>
public static class SaveLoadNewJson
{
    /// <summary>The record under <paramref name="keyName"/>; a missing key gives a new T. Throws <see cref="JsonException"/> on a bad text.</summary>
    public static T Load<T>(string keyName) where T : new() => Load<T>(VTPlayerPrefs.Store, keyName);

    public static T Load<T>(PreferenceStore store, string keyName) where T : new()
    {
        string text = store.GetString(keyName, "");
        if (text.Length == 0) return new T();
        return JsonSerializer.Deserialize<T>(text, GameJson.SaveRead) ?? new T();
    }

    public static void Save<T>(string keyName, T data) => Save(VTPlayerPrefs.Store, keyName, data);

    public static void Save<T>(PreferenceStore store, string keyName, T data) =>
        store.SetString(keyName, ToJson(data));

    public static string ToJson<T>(T data) => JsonSerializer.Serialize(data, GameJson.Save);
}
