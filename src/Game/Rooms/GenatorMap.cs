using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Zones;

namespace Gunline.Game.Rooms;

/// <summary>
/// Builds the zone's chain of rooms when a run starts (one above the other, only the first shown) and the
/// preview room behind the home screen.
/// </summary>
public class GenatorMap : Component
{
    public static GenatorMap? Instance { get => GameSession.InstanceOf<GenatorMap>(); private set => GameSession.SetInstance(value); }

    /// <summary>Parent of every room of the map and of the preview room.</summary>
    public GameObject parentPieces = null!;
    public List<Room> allRoom = new();
    public int maxRoom;
    public int row = 1, col = 1;
    public Room?[,] pieces = new Room?[1, 1];
    public Camera? mainCam;

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this && Instance!.Scene == Scene) { Scene.Destroy(GameObject); return; }
        Instance = this;
        mainCam = Scene.MainCamera;
        if (parentPieces == null) parentPieces = Scene.Create("Map", GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Replaces whatever the map shows with one copy of <paramref name="roomTemplate"/> where the player stands.</summary>
    public void PreviewMap(string? roomTemplate)
    {
        ClearPieces();
        allRoom.Clear();
        if (string.IsNullOrEmpty(roomTemplate)) return;
        var at = BasePlayer.Instance?.Transform.Position ?? Vector3.Zero;
        var go = Scene.Instantiate(roomTemplate, at, parentPieces);
        if (go == null) return;
        go.Transform.Position = at;
        go.Transform.LocalRotation = Quaternion.Identity;
        var room = go.GetComponent<Room>();
        if (room == null) return;
        if (mainCam != null) mainCam.BackgroundColor = room.bgColor;
        // The last run's room is gone: the home view keeps to the preview room.
        if (room.cameraConfider != null) CameraController.Instance?.SetCameraConfiner(room.cameraConfider);
    }

    /// <summary>Builds the current zone's chain and starts room 1.</summary>
    public void CreateMap() => CreateMap(ZoneCatalog.Current);

    public void CreateMap(ZoneDataNew? zone)
    {
        if (zone == null)
        {
            Log.Error("No zone to build a map for");
            return;
        }
        maxRoom = zone.maxRoom;
        ClearPieces();
        pieces = new Room?[Math.Max(1, row), Math.Max(1, col)];
        allRoom.Clear();
        for (int i = 0; i < maxRoom; i++)
        {
            var go = Scene.Instantiate(zone.roomPrefab, Vector3.Zero, parentPieces);
            var room = go?.GetComponent<Room>();
            if (room == null)
            {
                Log.Error($"Room template \"{zone.roomPrefab}\" gives no room; the chain stops at {allRoom.Count} rooms");
                if (go != null) Scene.Destroy(go);
                break;
            }
            allRoom.Add(room);
            go!.Transform.Position = new Vector3(0f, 2f * room.roomHeight * i, 0f);
            go.SetActive(i == 0);
        }
        if (mainCam != null) mainCam.BackgroundColor = zone.BgColor;
        if (allRoom.Count == 0) return;
        SetUpRoom(allRoom[0]);
    }

    /// <summary>The wave controller makes the room current; without one the map does it.</summary>
    void SetUpRoom(Room room)
    {
        if (room.cameraConfider != null)
        {
            if (GameContext.Events.RoomReady.Raise(new RoomRef(room))) return;
            CameraController.Instance?.SetCameraConfiner(room.cameraConfider);
        }
        room.MoveIn();
    }

    /// <summary>Room number of <paramref name="room"/> in the chain, from 0; −1 when it is not part of it.</summary>
    public int IndexOfRoom(Room room) => allRoom.IndexOf(room);

    /// <summary>Moves on to the room after <paramref name="room"/> when no wave controller does it.</summary>
    public void EnterNextRoom(Room room)
    {
        int next = IndexOfRoom(room) + 1;
        if (next <= 0 || next >= allRoom.Count) return;
        SetUpRoom(allRoom[next]);
    }

    void ClearPieces()
    {
        // The old rooms go at the end of the frame; they are hidden now so nothing sees two maps.
        var t = parentPieces.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            Scene.Destroy(child);
        }
    }
}
