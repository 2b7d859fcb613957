using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Zones;

namespace Gunline.Game.Rooms;

/// <summary>Shows the current zone's preview room behind the home screen.</summary>
public class MapManager : Component
{
    public static MapManager? Instance { get => GameSession.InstanceOf<MapManager>(); private set => GameSession.SetInstance(value); }

    public int currentMap = -1;

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this && Instance!.Scene == Scene) { Scene.Destroy(GameObject); return; }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The preview room of the zone saved as current.</summary>
    public void LoadMap() => GenatorMap.Instance?.PreviewMap(MapPreview());

    /// <summary>The current zone's preview room template.</summary>
    public static string? MapPreview() => ZoneCatalog.Current?.roomPreview;
}
