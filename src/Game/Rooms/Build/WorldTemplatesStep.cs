using Gunline.Engine.Core;
using Gunline.Game.Art.World;
using Gunline.Game.Bootstrap;
using Gunline.Game.Zones;

namespace Gunline.Game.Rooms.Build;

/// <summary>Reads the zones and registers each zone's room and preview-room templates under the names its file gives.</summary>
public sealed class WorldTemplatesStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        var zones = ZoneCatalog.Load(scene.Content);
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            // Sprites are painted when a zone's room is first built, so start-up only pays for what is played.
            var palette = new ZonePalette(zone.look, $"zone/{i + 1:00}", i + 1);
            scene.Templates.Register(zone.roomPrefab, sc => RoomTemplate.Build(sc, palette, preview: false));
            if (zone.roomPreview != zone.roomPrefab)
                scene.Templates.Register(zone.roomPreview, sc => RoomTemplate.Build(sc, palette, preview: true));
        }
    }
}
