using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Gunline.Engine.Content;

namespace Gunline.Game.Content;

/// <summary>The JSON settings of saves and tables.</summary>
public static class GameJson
{
    /// <summary>
    /// The compiled metadata first; any other type still works through reflection. Declared before the options
    /// below, which read it as they are made.
    /// </summary>
    internal static readonly IJsonTypeInfoResolver Compiled =
        JsonTypeInfoResolver.Combine(GameJsonContext.Default, new DefaultJsonTypeInfoResolver());

    /// <summary>Saved records: compact, public fields, rarities as their numbers.</summary>
    public static readonly JsonSerializerOptions Save = new()
    {
        IncludeFields = true,
        TypeInfoResolver = Compiled,
    };

    /// <summary>Reading saves: as written, but also takes enums by name and trailing commas (hand-edited saves).</summary>
    public static readonly JsonSerializerOptions SaveRead = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true) },
        TypeInfoResolver = Compiled,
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
        o.TypeInfoResolver = Compiled;
        return o;
    }

    /// <summary>
    /// Lets the content store's options use the compiled metadata. Options already in use cannot change; they
    /// keep working by reflection.
    /// </summary>
    public static void UseCompiledMetadata(ContentStore content)
    {
        var options = content.JsonOptions;
        if (options.IsReadOnly || options.TypeInfoResolver == Compiled) return;
        options.TypeInfoResolver = Compiled;
    }
}
