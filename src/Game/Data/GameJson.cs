using System.Text.Json;
using System.Text.Json.Serialization;
using Gunline.Engine.Content;

namespace Gunline.Game.Data;

/// <summary>The JSON settings of saves and tables.</summary>
public static class GameJson
{
    /// <summary>Saved records: compact, public fields, rarities as their numbers.</summary>
    public static readonly JsonSerializerOptions Save = new()
    {
        IncludeFields = true,
    };

    /// <summary>Reading saves: as written, but also takes enums by name and trailing commas (hand-edited saves).</summary>
    public static readonly JsonSerializerOptions SaveRead = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true) },
    };

    /// <summary>
    /// Authored tables: enums by name, comments allowed, and an unknown field is an error, so a misspelt field
    /// name stops start-up instead of silently leaving a zero.
    /// </summary>
    public static readonly JsonSerializerOptions Tables = CreateTableOptions();

    public static JsonSerializerOptions CreateTableOptions()
    {
        var o = ContentStore.CreateDefaultJsonOptions();
        o.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow;
        return o;
    }
}
