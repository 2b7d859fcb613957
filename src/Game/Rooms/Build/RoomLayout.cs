using System.Numerics;

namespace Gunline.Game.Rooms.Build;

/// <summary>
/// The measures of every room, in world units from the room's centre: an 11 × 17 floor inside walls one unit
/// thick, openings 3 wide in the bottom and top walls, and corridor stubs that reach the next room.
/// </summary>
public static class RoomLayout
{
    public const float HalfWidth = 5.5f;
    public const float HalfHeight = 8.5f;
    public const float Wall = 1f;
    public const float OpeningHalf = 1.5f;
    /// <summary>Half the distance between two room centres.</summary>
    public const float RoomHeight = 10f;
    /// <summary>The corridor stubs end one tile past the walls, on the floor's tile grid.</summary>
    public const float StubEnd = HalfHeight + 2f;

    public static readonly Vector3 EntryStart = new(0f, -9.9f, 0f);
    public static readonly Vector3 EntryEnd = new(0f, -6.6f, 0f);
    public static readonly Vector3 GatePosition = new(0f, HalfHeight + 0.55f, 0f);

    /// <summary>The camera stays inside this box: a little void beside the walls, and room above the top wall for the HUD.</summary>
    public static readonly Vector2 ConfinerMin = new(-8.3f, -10.9f);
    public static readonly Vector2 ConfinerMax = new(8.3f, 13.4f);

    /// <summary>Where enemies appear: spread over the room, away from the entry door.</summary>
    public static readonly Vector2[] SpawnPoints =
    {
        new(-4f, -3f), new(-1.4f, -3.4f), new(1.4f, -3.4f), new(4f, -3f),
        new(-4f, 0.5f), new(-1.4f, 0.8f), new(1.4f, 0.8f), new(4f, 0.5f),
        new(-4f, 4f), new(-1.4f, 4.2f), new(1.4f, 4.2f), new(4f, 4f),
        new(-4f, 7f), new(-1.4f, 7.2f), new(1.4f, 7.2f), new(4f, 7f),
    };

    /// <summary>Spots for decorations: along the side walls and in the corners, clear of the doors' column.</summary>
    public static readonly Vector2[] DecorSpots =
    {
        new(-4.7f, 7.3f), new(4.7f, 7.5f), new(-4.8f, 4.6f), new(4.6f, 3.9f), new(-4.6f, 1.2f), new(4.8f, 0.4f),
        new(-4.8f, -2.2f), new(4.6f, -2.9f), new(-4.6f, -5.6f), new(4.7f, -6.2f), new(-3.4f, -7.6f), new(3.3f, -7.7f),
        new(-3.2f, 7.7f), new(3.1f, 7.8f), new(-2.6f, 2.6f), new(2.9f, -0.9f), new(-2.8f, -4.6f), new(2.5f, 5.6f),
    };
}
