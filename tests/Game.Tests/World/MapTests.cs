/*
 * Checks how GenatorMap builds a zone's rooms inside a full test game. CreateMap takes the zone
 * data, replaces whatever stood under parentPieces and fills allRoom with the new chain. The tests
 * vary the room count and the template name and look at the rooms' places, visibility and
 * destruction.
 */
using Gunline.Game.Rooms;
using Gunline.Game.Rooms.Build;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.World;

public class MapTests
{
    static ZoneDataNew Chain(int rooms)
    {
        // Borrows the template, preview and look of zone 1, so the room count is the only thing a
        // test changes.
        var first = ZoneCatalog.Get(1)!;
        return new ZoneDataNew { maxRoom = rooms, roomPrefab = first.roomPrefab, roomPreview = first.roomPreview, look = first.look };
    }

    [Fact]
    public void A_chain_stands_in_a_column_with_only_the_first_room_shown()
    {
        using var game = new WorldGame();
        var map = GenatorMap.Instance!;
        map.CreateMap(Chain(30));
        Assert.Equal(30, map.allRoom.Count);
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(RoomLayout.RoomHeight, map.allRoom[i].roomHeight);
            // Rooms are stacked upwards 20 units apart, so the room at index 3 stands at 60.
            Assert.Equal(20f * i, map.allRoom[i].Transform.Position.Y, 3);
            Assert.Equal(0f, map.allRoom[i].Transform.Position.X);
            Assert.Equal(i == 0, map.allRoom[i].GameObject.ActiveSelf);
        }
        Assert.Equal(ZoneCatalog.Get(1)!.BgColor, game.Scene.MainCamera.BackgroundColor);
    }

    [Fact]
    public void The_chain_replaces_the_preview_and_a_second_chain_the_first()
    {
        using var game = new WorldGame();
        var map = GenatorMap.Instance!;
        var pieces = map.parentPieces.Transform;
        Assert.Equal(1, pieces.ChildCount);              // the preview room behind the home screen
        // Held before the chain is built, as it can no longer be found under the parent
        // afterwards.
        var preview = pieces.GetChild(0).GameObject;

        map.CreateMap(Chain(4));
        Assert.True(preview.IsDestroyed);
        // A copy, so the old rooms can still be checked once the map has built its next list.
        var first = new List<Room>(map.allRoom);
        map.CreateMap(Chain(3));
        // The children are counted after a frame; old rooms left under the parent would make
        // seven.
        game.Step();
        Assert.Equal(3, pieces.ChildCount);
        Assert.All(first, r => Assert.True(r.GameObject.IsDestroyed));
        Assert.Equal(3, map.allRoom.Count);
    }

    [Fact]
    public void A_zone_without_rooms_builds_nothing_and_a_missing_template_stops_the_chain()
    {
        using var game = new WorldGame();
        var map = GenatorMap.Instance!;
        map.CreateMap(new ZoneDataNew { maxRoom = 0, roomPrefab = ZoneCatalog.Get(1)!.roomPrefab });
        Assert.Empty(map.allRoom);
        map.CreateMap(new ZoneDataNew { maxRoom = 5, roomPrefab = "No_Such_Room" });
        // Five rooms were asked for, but without a template not even one entry is added, and the
        // call does not throw.
        Assert.Empty(map.allRoom);
    }
}
