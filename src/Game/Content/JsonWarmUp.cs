using System.Text.Json;
using Gunline.Engine.Content;
using Gunline.Game.Enemies.Build;
using Gunline.Game.Pooling;
using Gunline.Game.Saves;
using Gunline.Game.Services;
using Gunline.Game.Zones;

namespace Gunline.Game.Content;

/// <summary>
/// Reads the shipped tables and content once on a worker thread and throws the results away. The serializer's
/// code for our own types cannot be precompiled, so the first read of each type compiles it; done beside the
/// start, that compiling is mostly finished by the time the start reads the same files for real. Nothing here
/// touches game state: the real loads still parse, check and report every file themselves.
/// </summary>
public static class JsonWarmUp
{
    /// <summary>
    /// Starts the workers over the content folder <paramref name="root"/>; returns them (tests wait for them),
    /// or none when there is no folder. They use options of their own: the compiled code is shared by every
    /// options object, so the start's own options are neither touched nor fixed early.
    /// </summary>
    public static Thread[] Start(string? root)
    {
        if (root == null || !Directory.Exists(root)) return [];
        // Two workers, so the tables and the other content compile side by side.
        Thread[] workers = [Worker(() => Tables(root)), Worker(() => Content(root))];
        foreach (var w in workers) w.Start();
        return workers;
    }

    static Thread Worker(ThreadStart work) => new(work) { IsBackground = true, Name = "json warm-up" };

    // Each in the order the start reads them, so the workers stay ahead of it.
    static void Tables(string root)
    {
        Read(root, SkillData.ResourcePath, typeof(SkillData), GameJson.Tables);
        Read(root, ItemData.ResourcePath, typeof(ItemData), GameJson.Tables);
        Read(root, PlayerData.ResourcePath, typeof(PlayerData), GameJson.Tables);
        Read(root, SkillNames.ResourcePath, typeof(SkillNames), GameJson.Tables);
        Read(root, TuningData.ResourcePath, typeof(TuningData), GameJson.Tables);
    }

    static void Content(string root)
    {
        var options = ContentStore.CreateDefaultJsonOptions();
        options.TypeInfoResolver = GameJson.Compiled;
        Read(root, ServiceSettings.ResourcePath, typeof(ServiceSettings), options);
        ReadFirst(root, GunUiData.ResourceFolder, typeof(GunUiData), options);
        Read(root, PoolDefinitions.ResourcePath, typeof(PoolDefinitions), options);
        ReadFirst(root, ZoneCatalog.Folder, typeof(ZoneDataNew), options);
        ReadFirst(root, EnemyRoster.Folder, typeof(EnemyTemplateData), options);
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
