using Gunline.Engine.Physics;

namespace Gunline.Game.Managers.Map;

/// <summary>
/// What the rooms need from the wave controller: it makes a room current, knows which room number is being
/// played and moves on to the next room when an exit walk ends. The controller carries this on its component;
/// without one the map runs the rooms itself (the home screen, a scene without waves).
/// </summary>
public interface IRoomFlow
{
    /// <summary>Makes <paramref name="room"/> current, bounds the camera by its confiner and starts its entry.</summary>
    void SetUpRoom(Room room, Collider cameraConfider);
    /// <summary>The room after the current one becomes current and runs its entry.</summary>
    void SetUpNextRoom();
    /// <summary>Number of the room being played, from 1.</summary>
    int CurrentRoomIndex { get; }
}
