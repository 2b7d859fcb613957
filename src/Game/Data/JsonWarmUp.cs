using System.Text.Json;
using Gunline.Engine.Content;
using Gunline.Game.LevelManager;
using Gunline.Game.Managers;
using Gunline.Game.Templates.Combat;
using Gunline.Game.Vantor.SDK;

namespace Gunline.Game.Data;

/// <summary>
/// Reads the shipped tables and content once on a worker thread and throws the results away. The serializer's
/// code for our own types cannot be precompiled, so the first read of each type compiles it; done beside the
/// start, that compiling is mostly finished by the time the start reads the same files for real. Nothing here
/// touches game state: the real loads still parse, check and report every file themselves.
/// </summary>
public static class JsonWarmUp
{
    /// <summary>Starts the worker; returns it (tests wait for it), or null when there is no content folder.</summary>
    public static Thread? Start(ContentStore content)
    {
        if (content.Root is not string root) return null;
        // Set on this thread before the worker first uses the options, which fixes them.
        GameJson.UseCompiledMetadata(content);
        var contentOptions = content.JsonOptions;
        var worker = new Thread(() => Run(root, contentOptions))
        {
            IsBackground = true,
            Name = "json warm-up",
        };
        worker.Start();
        return worker;
    }

    // In the order the start reads them, so the worker stays ahead of it.
    static void Run(string root, JsonSerializerOptions contentOptions)
    {
        Read(root, ServiceSettings.ResourcePath, typeof(ServiceSettings), contentOptions);
        Read(root, SkillData.ResourcePath, typeof(SkillData), GameJson.Tables);
        Read(root, ItemData.ResourcePath, typeof(ItemData), GameJson.Tables);
        Read(root, PlayerData.ResourcePath, typeof(PlayerData), GameJson.Tables);
        ReadFirst(root, GunUiData.ResourceFolder, typeof(GunUiData), contentOptions);
        Read(root, SkillNames.ResourcePath, typeof(SkillNames), GameJson.Tables);
        Read(root, TuningData.ResourcePath, typeof(TuningData), GameJson.Tables);
        Read(root, PoolDefinitions.ResourcePath, typeof(PoolDefinitions), contentOptions);
        ReadFirst(root, ZoneCatalog.Folder, typeof(ZoneDataNew), contentOptions);
        ReadFirst(root, EnemyRoster.Folder, typeof(EnemyTemplateData), contentOptions);
    }

    /// <summary>One file of a folder is enough: every file of it is the same type.</summary>
    static void ReadFirst(string root, string folder, Type type, JsonSerializerOptions options)
    {
        string dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return;
        foreach (var file in Directory.EnumerateFiles(dir, "*.json"))
        {
            ReadFile(file, type, options);
            return;
        }
    }

    static void Read(string root, string path, Type type, JsonSerializerOptions options) =>
        ReadFile(Path.Combine(root, path + ".json"), type, options);

    static void ReadFile(string file, Type type, JsonSerializerOptions options)
    {
        // Through a stream, as the real load reads: the same code gets compiled.
        try
        {
            using var stream = File.OpenRead(file);
            JsonSerializer.Deserialize(stream, type, options);
        }
        // A missing or broken file is the real load's to report; here it only means less is compiled ahead.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException) { }
    }
}
