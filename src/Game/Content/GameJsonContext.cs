using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Gunline.Game.Enemies.Build;
using Gunline.Game.Pooling;
using Gunline.Game.Saves;
using Gunline.Game.Services;
using Gunline.Game.Zones;

namespace Gunline.Game.Content;

/// <summary>
/// Compiled readers and writers for the tables, the content files read at start and the saved record. Working
/// these out by reflection on first use was most of a short run's start. Only member lists come from here: the
/// options they are used with still decide enums, comments, trailing commas and unknown fields, so the text
/// on disk reads and writes exactly as before.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SkillData))]
[JsonSerializable(typeof(ItemData))]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(GunUiData))]
[JsonSerializable(typeof(SkillNames))]
[JsonSerializable(typeof(TuningData))]
[JsonSerializable(typeof(PoolDefinitions))]
[JsonSerializable(typeof(ServiceSettings))]
[JsonSerializable(typeof(ZoneDataNew))]
[JsonSerializable(typeof(EnemyTemplateData))]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
}
