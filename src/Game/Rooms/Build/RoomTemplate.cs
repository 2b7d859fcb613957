/*
 * Assembles one room as a tree of scene objects under a single root, with each part placed in
 * coordinates local to the room's centre. Build adds the Room component first and then fills its
 * fields as the parts come into being, so Room can later switch doors, walk the player and move
 * the background without searching for them. The small helpers at the end create the children, and
 * AddParallax and AddDecor add the seeded random parts. Measures come from RoomLayout and colours
 * and seeds from the ZonePalette. WorldTemplatesStep registers Build as a template, and GenatorMap
 * places the resulting rooms one above the other.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art;
using Gunline.Game.Art.World;
using Gunline.Game.Helpers;

namespace Gunline.Game.Rooms.Build;

/// <summary>
/// Builds a room of a zone: floor, walls that stop bodies and bullets, doors and the glowing exit gate, spawn
/// points, the camera's bounds, the entry path, drifting background layers and decorations.
/// </summary>
public static class RoomTemplate
{
    const string Back = "BackGround";
    /// <summary>
    /// A higher order draws later, so these values stack the room from the void up to the corridor
    /// fades. The gaps leave room for offsets: the ten background layers use -6000 to -5991 and
    /// still stay under the floor's backing at -5001.
    /// </summary>
    const int OrderVoid = -6000, OrderFloor = -5000, OrderShade = -4900, OrderWall = -4000, OrderFace = -3900, OrderGate = -3000, OrderDoor = -2900, OrderFade = -2000;

    /// <summary>
    /// The zone number is padded to two digits, so 3 gives "Room_Zone03".
    /// </summary>
    public static string RoomName(int zone) => $"Room_Zone{zone:00}";
    public static string PreviewName(int zone) => $"RoomPreview_Zone{zone:00}";

    /// <summary>
    /// A preview differs from a playable room only in its root's name and in leaving
    /// room.gateEffect unset.
    /// </summary>
    public static GameObject Build(Scene scene, ZonePalette z, bool preview)
    {
        var sprites = scene.Sprites;
        var go = scene.Create(preview ? "RoomPreview" : "Room");
        var room = go.AddComponent<Room>();
        // GenatorMap sets centres 2 × 10 = 20 units apart. The first room's top stub ends at 10.5
        // and the next room's bottom stub starts at 20 - 10.5 = 9.5, so the two corridors overlap
        // by one unit and leave no gap.
        room.roomHeight = RoomLayout.RoomHeight;
        room.bgColor = z.Bg;
        room.parallax = 0.5f;
        int wallLayer = scene.Physics.Layers.Add(Helper.WALL_BULLET_LAYER);

        // Floor and the corridor through both openings.
        var floor = FloorArt.Tile(sprites, z);
        Tiled(scene, go, "Floor", floor, Vector2.Zero, new Vector2(RoomLayout.HalfWidth * 2f, RoomLayout.HalfHeight * 2f), OrderFloor);
        // Under the tiles, so a seam between two tiles shows floor and not the void.
        var under = scene.Sprites.TryGet(z.Key + "/floor-under", out var u) ? u : scene.Sprites.Register(z.Key + "/floor-under", 8, 8,
            new VectorRecipe().Rect(new Vector2(4f), new Vector2(8f), RecipeKit.Darken(z.FloorBase, 0.05f)), 8f);
        var underSr = Sprite(scene, go, "FloorUnder", under, Vector2.Zero, Back, OrderFloor - 1);
        underSr.DrawMode = SpriteDrawMode.Stretched;
        underSr.Size = new Vector2(RoomLayout.HalfWidth * 2f, RoomLayout.HalfHeight * 2f);
        // With the present measures a stub is 10.5 - 8.5 = 2 units long and centred at 9.5, so it
        // covers 8.5 to 10.5: the opening through the wall plus one tile beyond it.
        float stubH = RoomLayout.StubEnd - RoomLayout.HalfHeight, stubY = RoomLayout.HalfHeight + stubH * 0.5f;
        Tiled(scene, go, "CorridorTop", floor, new Vector2(0f, stubY), new Vector2(RoomLayout.OpeningHalf * 2f, stubH), OrderFloor);
        Tiled(scene, go, "CorridorBottom", floor, new Vector2(0f, -stubY), new Vector2(RoomLayout.OpeningHalf * 2f, stubH), OrderFloor);
        var shade = FloorArt.EdgeShade(sprites);
        Shade(scene, go, shade, new Vector2(0f, RoomLayout.HalfHeight), 0f, RoomLayout.HalfWidth * 2f, 1.3f);
        // Length is measured along the wall before the turn, so the side strips take the floor's
        // height, 17, and are then rotated by a quarter to run vertically.
        Shade(scene, go, shade, new Vector2(-RoomLayout.HalfWidth, 0f), 90f, RoomLayout.HalfHeight * 2f, 0.8f);
        Shade(scene, go, shade, new Vector2(RoomLayout.HalfWidth, 0f), -90f, RoomLayout.HalfHeight * 2f, 0.8f);
        Shade(scene, go, shade, new Vector2(0f, -RoomLayout.HalfHeight), 180f, RoomLayout.HalfWidth * 2f, 0.6f);

        // Walls: tops, the top wall's face hanging into the room, colliders on the bullet-wall layer.
        var top = WallArt.Top(sprites, z);
        var face = WallArt.Face(sprites, z);
        float hw = RoomLayout.HalfWidth, hh = RoomLayout.HalfHeight, w = RoomLayout.Wall, oh = RoomLayout.OpeningHalf;
        // The side walls are (8.5 + 1) × 2 = 19 tall and so fill the corners; the top and bottom
        // pieces need only reach the floor's edge.
        float sideH = (hh + w) * 2f;
        Wall(scene, go, "WallLeft", top, new Vector2(-hw - w * 0.5f, 0f), new Vector2(w, sideH), wallLayer);
        Wall(scene, go, "WallRight", top, new Vector2(hw + w * 0.5f, 0f), new Vector2(w, sideH), wallLayer);
        // Each piece beside an opening is 5.5 - 1.5 = 4 wide and centred at 1.5 + 2 = 3.5,
        // covering 1.5 to 5.5. Mirrored by sx, the pair leaves the 3 unit opening free.
        float pieceW = hw - oh, pieceX = oh + pieceW * 0.5f;
        foreach (float sx in new[] { -1f, 1f })
        {
            Wall(scene, go, "WallTop", top, new Vector2(sx * pieceX, hh + w * 0.5f), new Vector2(pieceW, w), wallLayer);
            Wall(scene, go, "WallBottom", top, new Vector2(sx * pieceX, -hh - w * 0.5f), new Vector2(pieceW, w), wallLayer);
            Tiled(scene, go, "WallFace", face, new Vector2(sx * pieceX, hh), new Vector2(pieceW, 0.6f), OrderFace);
            Tiled(scene, go, "WallFaceOuter", face, new Vector2(sx * pieceX, -hh - w), new Vector2(pieceW, 0.6f), OrderFace);
            // The corridor's own sides, so nothing slips round a door.
            Solid(scene, go, "CorridorSide", new Vector2(sx * (oh + 0.25f), RoomLayout.RoomHeight), new Vector2(0.5f, 1.4f), wallLayer);
            // The block covers y -9.3 to -10.7 and x 1.5 to 2 on its side. It overlaps the wall,
            // which ends at -9.5, and runs past the stub's end at -10.5, so neither end leaves a
            // slit.
            Solid(scene, go, "CorridorSide", new Vector2(sx * (oh + 0.25f), -RoomLayout.RoomHeight), new Vector2(0.5f, 1.4f), wallLayer);
        }
        // The loop's outer faces stop at the floor's edge, so these two cover the lower ends of
        // the side walls.
        Tiled(scene, go, "WallFaceOuter", face, new Vector2(-hw - w * 0.5f, -hh - w), new Vector2(w, 0.6f), OrderFace);
        Tiled(scene, go, "WallFaceOuter", face, new Vector2(hw + w * 0.5f, -hh - w), new Vector2(w, 0.6f), OrderFace);

        var post = WallArt.Post(sprites, z);
        foreach (float sx in new[] { -1f, 1f })
        {
            Standing(scene, go, room, "Post", post, new Vector2(sx * (oh + 0.2f), hh - 0.05f));
            Standing(scene, go, room, "Post", post, new Vector2(sx * (oh + 0.2f), -hh - 0.9f));
        }

        // The corridor stubs fade into the void.
        var fade = WallArt.VoidFade(sprites, z);
        // The fade is 1.2 tall around y 10 and 0.1 wider than the corridor on each side, so it
        // covers the stub's end edge at 10.5 and its side edges too.
        var fadeTop = Sprite(scene, go, "FadeTop", fade, new Vector2(0f, RoomLayout.StubEnd - 0.5f), Back, OrderFade);
        fadeTop.DrawMode = SpriteDrawMode.Stretched; fadeTop.Size = new Vector2(oh * 2f + 0.2f, 1.2f);
        fadeTop.Transform.LocalAngleZ = 180f;
        var fadeBottom = Sprite(scene, go, "FadeBottom", fade, new Vector2(0f, -RoomLayout.StubEnd + 0.5f), Back, OrderFade);
        fadeBottom.DrawMode = SpriteDrawMode.Stretched; fadeBottom.Size = new Vector2(oh * 2f + 0.2f, 1.2f);

        // Doors close both openings during a fight.
        var doors = scene.Create("Doors", go);
        var doorSprite = WallArt.Door(sprites, z);
        foreach (var y in new[] { hh + w * 0.5f, -hh - w * 0.5f })
        {
            var slot = scene.Create("Door", doors);
            slot.Transform.LocalPosition = new Vector3(0f, y, 0f);
            slot.Layer = wallLayer;
            slot.Tag = Helper.WALL_TAG;
            // The collider sits on the slot and the picture on a child. DoorDrop squashes and
            // stretches the scale of its own object, so on the slot it would shrink the barrier
            // too.
            slot.AddComponent<BoxCollider>().Size = new Vector2(oh * 2f, w);
            var bars = Sprite(scene, slot, "Bars", doorSprite, new Vector2(0f, 0.15f), Back, OrderDoor);
            bars.GameObject.AddComponent<DoorDrop>();
        }
        // Doors start hidden; each later switching on runs DoorDrop.OnEnable, which replays the
        // slam.
        doors.SetActive(false);

        // The exit gate's glow with sparks rising through it.
        var gate = scene.Create("GateEffect", go);
        gate.Transform.LocalPosition = RoomLayout.GatePosition;
        var glow = Sprite(scene, gate, "Glow", WallArt.GateGlow(sprites, z), Vector2.Zero, Back, OrderGate);
        glow.Additive = true;
        glow.GameObject.AddComponent<RoomGlow>();
        var sparks = scene.Create("Sparks", gate).AddComponent<ParticleSystem>();
        sparks.Sprite = Art.Character.CharacterEffectsArt.Spark(sprites, z.Key + "/gate-spark", RecipeKit.Lighten(z.Gate, 0.4f));
        // One above the glow at -3000 and still below the door bars at -2900.
        sparks.SortingLayerName = Back; sparks.SortingOrder = OrderGate + 1; sparks.Additive = true;
        sparks.RateOverTime = 9f; sparks.StartLifetime = new Vector2(0.8f, 1.4f); sparks.StartSpeed = new Vector2(0.6f, 1.4f);
        sparks.StartSize = new Vector2(0.12f, 0.26f); sparks.ShapeRadius = 1f; sparks.EmitAngle = 90f; sparks.Spread = 40f;
        sparks.StartColor = z.Gate; sparks.EndSizeMultiplier = 0.3f; sparks.MaxParticles = 40;
        // Room.OnEnable and ActiveDoor switch gateEffect off when it is set. Left null in a
        // preview, the gate keeps glowing behind the home screen.
        if (!preview) room.gateEffect = gate;
        room.doors = doors;

        // Where enemies appear, the entry path and the proxies of the transitions.
        foreach (var p in RoomLayout.SpawnPoints)
        {
            var s = scene.Create("Spawn", go);
            s.Transform.LocalPosition = new Vector3(p, 0f);
            // The transform is stored, not its coordinates, because the room is moved after it is
            // built. A point at y -3 reads as 17 once its room stands at 20.
            room.spawnLoc.Add(s.Transform);
        }
        // Room.MoveIn needs two points here; with fewer it logs an error and starts the fight
        // without the walk.
        room.pathIn = new[] { Point(scene, go, "PathIn0", RoomLayout.EntryStart), Point(scene, go, "PathIn1", RoomLayout.EntryEnd) };
        // Tweens move these proxies during the walks, so they are separate objects and the path
        // points keep their places.
        room.tempPlayer = Point(scene, go, "TempPlayer", RoomLayout.EntryStart);
        room.tempCamera = Point(scene, go, "TempCamera", Vector3.Zero);

        // The camera's bounds: an outline that takes no part in the physics.
        var bounds = scene.Create("CameraBounds", go);
        var confiner = bounds.AddComponent<PolygonCollider>();
        confiner.Enabled = false;
        confiner.IsOutline = true;
        var min = RoomLayout.ConfinerMin; var max = RoomLayout.ConfinerMax;
        // The corners go round the box in order, starting at the lower left; another order would
        // make the outline cross itself.
        confiner.SetPoints(new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) });
        room.cameraConfider = confiner;

        AddParallax(scene, go, room, z);
        AddDecor(scene, go, room, z, z.NextBuild());
        return go;
    }

    /// <summary>
    /// The seed leaves out the build number, so a zone's rooms share one background layout, unlike
    /// their decorations.
    /// </summary>
    static void AddParallax(Scene scene, GameObject go, Room room, ZonePalette z)
    {
        var rnd = new ArtRandom(z.Seed * 7 + 5);
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Depth cycles through 0.35, 0.625 and 0.9 as i % 3 goes 0, 1, 2.
            float depth = 0.35f + 0.55f * (i % 3) / 2f;
            // The depth travels in z: Room.OnEnable records the positions and FixedUpdate shifts
            // each layer by camera x × parallax × z. At depth 0.9 and parallax 0.5, one unit of
            // camera travel moves the layer 0.45. The x range starts at 7.2, outside the walls'
            // outer edge at 6.5.
            var pos = new Vector3(side * rnd.Range(7.2f, 9.6f), -9f + i * 2.1f + rnd.Range(-0.6f, 0.6f), depth);
            var layer = scene.Create("Parallax", go);
            layer.Transform.LocalPosition = pos;
            var sr = layer.AddComponent<SpriteRenderer>();
            sr.Sprite = ParallaxArt.Get(scene.Sprites, z, i % 3);
            sr.SortingLayerName = Back;
            sr.SortingOrder = OrderVoid + i;
            float scale = 0.7f + depth * 0.6f;
            // A negative x scale mirrors the layers on the left side.
            layer.Transform.LocalScale = new Vector3(side * scale, scale, 1f);
            room.parallaxs.Add(layer);
        }
    }

    /// <summary>Decorations laid out anew for each room built, so a zone's rooms look alike but not the same.</summary>
    static void AddDecor(Scene scene, GameObject go, Room room, ZonePalette z, int build)
    {
        var kinds = z.Look.decor;
        if (kinds == null || kinds.Count == 0) return;
        // The build number shifts the seed, so layouts differ yet can be repeated: for z.Seed 1,
        // build 0 gives 64 and build 1 gives 7983.
        var rnd = new ArtRandom(z.Seed * 53 + 11 + build * 7919);
        // Clamping to the number of spots keeps spots[i] in range below, and no spot is used
        // twice.
        int count = Math.Clamp(z.Look.decorCount, 0, RoomLayout.DecorSpots.Length);
        // A shuffled pick of the spots.
        var spots = (Vector2[])RoomLayout.DecorSpots.Clone();
        // A Fisher-Yates shuffle from the end, run on a clone so that the shared DecorSpots array
        // keeps its order.
        for (int i = spots.Length - 1; i > 0; i--)
        {
            int j = rnd.Range(0, i + 1);
            (spots[i], spots[j]) = (spots[j], spots[i]);
        }
        for (int i = 0; i < count; i++)
        {
            var kind = kinds[rnd.Range(0, kinds.Count)];
            var p = spots[i] + new Vector2(rnd.Range(-0.25f, 0.25f), rnd.Range(-0.25f, 0.25f));
            var d = scene.Create("Decor " + kind, go);
            d.Transform.LocalPosition = new Vector3(p, 0f);
            var sr = d.AddComponent<SpriteRenderer>();
            sr.Sprite = DecorArt.Get(scene.Sprites, z, kind, rnd.Range(0, 2));
            sr.SortingLayerName = "Player";
            // The second draw happens only for spots right of the centre, so a change to this test
            // also shifts the random sequence for the decorations after it.
            if (p.X > 0f && rnd.Range(0f, 1f) < 0.5f) sr.FlipX = true;
            var thing = d.AddComponent<BreakableThing>();
            thing.visual = sr;
            thing.radius = 0.45f;
            room.assets.Add(thing);
        }
    }

    /// <summary>Something that stands on the floor and sorts by its height among the characters.</summary>
    static void Standing(Scene scene, GameObject parent, Room room, string name, Sprite sprite, Vector2 at)
    {
        // The order of 0 is provisional: BreakableThing.OnEnable replaces it with world y × -100,
        // so y 4 gives -400 and y -3 gives 300.
        var sr = Sprite(scene, parent, name, sprite, at, "Player", 0);
        var thing = sr.GameObject.AddComponent<BreakableThing>();
        thing.visual = sr;
        room.assets.Add(thing);
    }

    static SpriteRenderer Tiled(Scene scene, GameObject parent, string name, Sprite sprite, Vector2 at, Vector2 size, int order)
    {
        var sr = Sprite(scene, parent, name, sprite, at, Back, order);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = size;
        return sr;
    }

    static void Shade(Scene scene, GameObject parent, Sprite sprite, Vector2 at, float angle, float length, float depth)
    {
        var sr = Sprite(scene, parent, "EdgeShade", sprite, at, Back, OrderShade);
        sr.DrawMode = SpriteDrawMode.Stretched;
        sr.Size = new Vector2(length, depth);
        sr.Transform.LocalAngleZ = angle;
    }

    /// <summary>
    /// The collider takes the same size as the tiled picture, so what is seen is what blocks. Solid
    /// is the counterpart without a picture.
    /// </summary>
    static void Wall(Scene scene, GameObject parent, string name, Sprite top, Vector2 at, Vector2 size, int layer)
    {
        var sr = Tiled(scene, parent, name, top, at, size, OrderWall);
        sr.GameObject.Layer = layer;
        sr.GameObject.Tag = Helper.WALL_TAG;
        sr.GameObject.AddComponent<BoxCollider>().Size = size;
    }

    static void Solid(Scene scene, GameObject parent, string name, Vector2 at, Vector2 size, int layer)
    {
        var s = scene.Create(name, parent);
        s.Transform.LocalPosition = new Vector3(at, 0f);
        s.Layer = layer;
        s.Tag = Helper.WALL_TAG;
        s.AddComponent<BoxCollider>().Size = size;
    }

    static SpriteRenderer Sprite(Scene scene, GameObject parent, string name, Sprite sprite, Vector2 at, string layer, int order)
    {
        var g = scene.Create(name, parent);
        g.Transform.LocalPosition = new Vector3(at, 0f);
        var sr = g.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    static Transform Point(Scene scene, GameObject parent, string name, Vector3 at)
    {
        var p = scene.Create(name, parent);
        p.Transform.LocalPosition = at;
        return p.Transform;
    }
}
