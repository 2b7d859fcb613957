/*
 * Times a crowd of enemies and bullets stepped in Aether and drawn with plain Raylib calls, then
 * prints the result as a readable line and as JSON. Run first builds a headless game session, but
 * only to have its sprites registered and baked into the atlas; the timed loop never steps that
 * scene. Each timed frame runs the physics steps that are due, sorts the enemies by height and
 * draws floor, enemies, bullets and HUD. Enemies are bodies in the physics world, while bullets
 * live in an array that only queries it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gunline.Desktop.Rendering;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Art.Combat;
using Gunline.Game.Bootstrap;
using Gunline.Game.Stress;
using Raylib_cs;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using RColor = Raylib_cs.Color;

namespace Gunline.Bench.Stress;

/// <summary>
/// The bare reference of the stress room: the same load stepped in Aether and drawn with Raylib, with nothing
/// of the engine in between. Enemies are dynamic circles pushing each other inside the room's walls, walking to
/// the head; bullets are plain structs moved by one AABB query a step, flying through the crowd until their
/// lifetime ends (as the stress room's piercing bullets do); every enemy is a shadow and a body
/// sprite and a three-part health bar, every bullet a sprite and a one-quad trail, over the room's floor
/// (under-layer and tiles) and under a HUD of panels and texts, all from the game's own atlas pages and font.
/// Needs a display.
/// Usage: stress-bare ENEMIES,BULLETS [frames=600]
/// </summary>
public static class BareStress
{
    const int W = 540, H = 960;
    /// <summary>
    /// Physics and frames run at different rates: 0.1 s holds six frames but five steps.
    /// </summary>
    const float Step = 0.02f, FrameTime = 1f / 60f;
    /// <summary>
    /// World units. Ortho is half the visible height, so a unit is 960 / 16 = 60 pixels and the
    /// view is 9 by 16 units, smaller in both directions than the 11 by 17 room.
    /// </summary>
    const float HalfWidth = 5.5f, HalfHeight = 8.5f, Ortho = 8f;
    const float EnemyRadius = 0.32f, EnemySpeed = 1.2f, BulletRadius = 0.1f, BulletSpeed = 6f, BulletLife = 1.4f;

    struct Bullet { public Vector2 P, V; public float Life; }

    public static int Run(string[] args)
    {
        // The first argument must split into exactly two integers: "500,200" is accepted, while
        // "500" or "500,200,1" prints the usage and returns 2.
        if (args.Length < 1 || args[0].Split(',') is not [var es, var bs] || !int.TryParse(es, out int enemies) || !int.TryParse(bs, out int bullets))
        {
            Console.Error.WriteLine("usage: stress-bare ENEMIES,BULLETS [frames]");
            return 2;
        }
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 600;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "bare stress");
        Raylib.SetTargetFPS(0);

        // The game's sprites, painted into the game's atlas: the textures are the same, the drawing is not ours.
        Log.Sink = null;
        var scene = new Scene { Headless = true };
        var session = GameBootstrap.Build(scene, new LaunchOptions { Headless = true, Seed = 1 });
        // Into the first room, so the zone's floor and walls are among the sprites.
        var room = StressRoom.Start(session, 0, 0);
        // Steps the room until it is ready or reports a failure, for at most 3600 frames or 60
        // simulated seconds. In each case the run goes on, and sprites that never appeared are
        // replaced in Find.
        for (int i = 0; i < 60 * 60 && !room.Ready && room.Failure == null; i++) scene.Frame(FrameTime);
        var renderer = new RaylibRenderer();
        // Comes after the room has loaded, so the zone's sprites are already registered when the
        // renderer is set up.
        renderer.Init(scene, W, H);
        // Each sprite is drawn from the atlas page it was baked into, as the game draws it.
        var white = renderer.AtlasTexture(0);
        (Texture2D tex, Rectangle r, Vector2 size) Find(string name)
        {
            foreach (var s in scene.Sprites.All)
                if (s.Name == name) { var (page, rect) = renderer.AtlasRect(s); return (renderer.AtlasTexture(page), rect, s.WorldSize); }
            Console.Error.WriteLine($"stress-bare: no sprite \"{name}\"; a white block is drawn instead");
            return (white, new Rectangle(2, 2, 6, 6), new Vector2(0.6f, 0.6f));
        }
        var bodies = new List<(Texture2D tex, Rectangle r, Vector2 size)>();
        foreach (var s in scene.Sprites.All)
            if (s.Name.StartsWith("enemy/Enemy_", StringComparison.Ordinal) && s.Name.EndsWith("/body", StringComparison.Ordinal))
                bodies.Add(Find(s.Name));
        // Keeps the list from being empty, since enemies choose their sprite with % bodies.Count.
        if (bodies.Count == 0) bodies.Add(Find("enemy/body"));
        var bulletSprite = GunArt.Bullet(scene.Sprites, "COMMON", true);
        var bullet = Find(bulletSprite.Name);
        var barBack = Find("char/hp-back");
        var barWhite = Find("char/hp-white");
        var barFill = Find("enemy/hp-fill");
        var shadowRect = new Rectangle(2, 2, 6, 6); // the atlas's white block
        // The room's floor, as the game lays it: one under-layer and the tiles over it.
        var floor = Find("zone/01/floor");
        var under = Find("zone/01/floor-under");
        var font = renderer.FontPath is { } fontPath ? Raylib.LoadFontEx(fontPath, 32, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        // Nothing here is fast enough to tunnel through a wall, so a bare program would not pay for continuous collision.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        var world = new World(AVec.Zero);
        // Each wall's centre lies half a unit beyond the room and its half thickness is 0.5, so
        // its inner face is exactly on the room's edge. The extra unit of length closes the
        // corners.
        Wall(world, 0, HalfHeight + 0.5f, HalfWidth + 1f, 0.5f);
        Wall(world, 0, -HalfHeight - 0.5f, HalfWidth + 1f, 0.5f);
        Wall(world, -HalfWidth - 0.5f, 0, 0.5f, HalfHeight + 1f);
        Wall(world, HalfWidth + 0.5f, 0, 0.5f, HalfHeight + 1f);
        var rng = new Random(1);
        var enemy = new Body[enemies];
        for (int i = 0; i < enemies; i++)
        {
            // Staying 0.6 inside the edges, more than the 0.32 radius, keeps enemies from starting
            // inside a wall. They may overlap each other, and the solver then pushes them apart.
            var p = new AVec((float)(rng.NextDouble() * 2 - 1) * (HalfWidth - 0.6f), (float)(rng.NextDouble() * 2 - 1) * (HalfHeight - 0.6f));
            var b = world.CreateBody(p, 0f, BodyType.Dynamic);
            b.FixedRotation = true;
            b.LinearDamping = 4f;
            b.CreateCircle(EnemyRadius, 1f);
            b.Tag = i;
            enemy[i] = b;
        }
        var head = new Vector2(0f, -6.6f);
        var shots = new Bullet[bullets];
        for (int i = 0; i < bullets; i++) Launch(ref shots[i], head, rng);
        bool hit = false;
        long hits = 0;
        // Made once and reused, so the queries do not allocate a delegate each. Returning false
        // ends a query at the first fixture found, because only whether something was met matters.
        QueryReportFixtureDelegate query = fx => { hit = true; return false; };

        var order = new int[enemies];
        var keys = new float[enemies];
        var times = new double[frames];
        double physicsMs = 0;
        float acc = 0;
        long alloc0 = 0;
        for (int k = -StressWarmUp; k < frames; k++)
        {
            if (k == 0) alloc0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            acc += FrameTime;
            // Carries unused time over to the next frame. The first frame has 0.0167 s and takes
            // no step; the second has 0.0333 s, takes one and keeps 0.0133 s. Some frames
            // therefore do no physics at all, which shows in the spread of frame times.
            while (acc >= Step)
            {
                acc -= Step;
                for (int i = 0; i < enemies; i++)
                {
                    var b = enemy[i];
                    var d = new Vector2(head.X - b.Position.X, head.Y - b.Position.Y);
                    float len = d.Length();
                    // Scales the direction to walking speed: an offset of (3, 4) has length 5 and
                    // gives (0.72, 0.96). Within 0.5 of the head no new velocity is set, so
                    // damping slows the enemy, and a length of zero is never divided by.
                    if (len > 0.5f) { d *= EnemySpeed / len; b.LinearVelocity = new AVec(d.X, d.Y); }
                }
                // Enemies move first, so the bullet queries below see their new positions.
                world.Step(Step);
                for (int i = 0; i < bullets; i++)
                {
                    // Bullet is a struct, so the ref matters: changes to a copy would be lost.
                    ref var s = ref shots[i];
                    s.P += s.V * Step;
                    s.Life -= Step;
                    hit = false;
                    var box = new AABB(new AVec(s.P.X - BulletRadius, s.P.Y - BulletRadius), new AVec(s.P.X + BulletRadius, s.P.Y + BulletRadius));
                    world.QueryAABB(query, ref box);
                    // Counts bullet steps that touch something, not separate enemies: a bullet
                    // that overlaps fixtures for ten steps adds ten.
                    if (hit) hits++;
                    if (s.Life <= 0f) Launch(ref s, head, rng);
                }
            }
            long tp = Stopwatch.GetTimestamp();

            // Sorting shuffles both arrays, so they are refilled each frame. Enemies higher up
            // come first and are covered by those below them.
            for (int i = 0; i < enemies; i++) { order[i] = i; keys[i] = -enemy[i].Position.Y; }
            Array.Sort(keys, order);
            float ppu = H / (2f * Ortho);
            var cam = new Vector2(0f, -2f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(70, 130, 60, 255));
            var viewMin = cam - new Vector2(W * 0.5f / ppu, H * 0.5f / ppu);
            var viewMax = cam + new Vector2(W * 0.5f / ppu, H * 0.5f / ppu);
            // World y points up and screen y down, hence the minus. The head at (0, -6.6), with
            // the camera at y = -2, lands at pixel (270, 480 + 4.6 * 60 = 756).
            Vector2 ToPx(Vector2 w) => new(W * 0.5f + (w.X - cam.X) * ppu, H * 0.5f - (w.Y - cam.Y) * ppu);
            {
                var tl = ToPx(new Vector2(-HalfWidth, HalfHeight));
                Raylib.DrawTexturePro(under.tex, under.r, new Rectangle(tl.X, tl.Y, HalfWidth * 2 * ppu, HalfHeight * 2 * ppu), Vector2.Zero, 0f, RColor.White);
            }
            var floorSize = floor.size;
            for (float y = -HalfHeight; y < HalfHeight; y += floorSize.Y)
            for (float x = -HalfWidth; x < HalfWidth; x += floorSize.X)
            {
                // Skips tiles wholly outside the view, which spans x from -4.5 to 4.5 and y from
                // -10 to 6.
                if (x > viewMax.X || x + floorSize.X < viewMin.X || y > viewMax.Y || y + floorSize.Y < viewMin.Y) continue;
                // A tile is drawn from its top left corner, which in world units is its lower edge
                // y plus its height.
                var tl = ToPx(new Vector2(x, y + floorSize.Y));
                Raylib.DrawTexturePro(floor.tex, floor.r, new Rectangle(tl.X, tl.Y, floorSize.X * ppu, floorSize.Y * ppu), Vector2.Zero, 0f, RColor.White);
            }
            for (int j = 0; j < enemies; j++)
            {
                var p = enemy[order[j]].Position;
                var px = new Vector2(W * 0.5f + (p.X - cam.X) * ppu, H * 0.5f - (p.Y - cam.Y) * ppu);
                // Chosen by the enemy's own index, not its place in the sorted order, so its
                // sprite does not change when the order does.
                var (btex, r, size) = bodies[order[j] % bodies.Count];
                float w = size.X * ppu, h = size.Y * ppu;
                Raylib.DrawTexturePro(white, shadowRect, new Rectangle(px.X, px.Y, w * 0.8f, h * 0.25f), new Vector2(w * 0.4f, h * 0.12f), 0f, new RColor(0, 0, 0, 70));
                Raylib.DrawTexturePro(btex, r, new Rectangle(px.X, px.Y, w, h), new Vector2(w * 0.5f, h * 0.9f), 0f, RColor.White);
                // The health bar over the head: back, white and fill, as every enemy shows one.
                var bar = new Vector2(px.X, px.Y - h * 1.05f);
                Bar(barBack, bar, ppu, 1f);
                Bar(barWhite, bar, ppu, 0.8f);
                Bar(barFill, bar, ppu, 0.7f);
            }
            for (int i = 0; i < bullets; i++)
            {
                ref var s = ref shots[i];
                var px = new Vector2(W * 0.5f + (s.P.X - cam.X) * ppu, H * 0.5f - (s.P.Y - cam.Y) * ppu);
                // Raylib turns clockwise in degrees on a y-down screen, so the y speed is negated:
                // a bullet flying straight up gets -90.
                float ang = MathF.Atan2(-s.V.Y, s.V.X) * 180f / MathF.PI;
                // The trail is as long as 0.1 s of flight, 6 * 0.1 * 60 = 36 pixels. Its origin is
                // the middle of its right edge, so it stretches out behind the bullet.
                float tl = BulletSpeed * 0.1f * ppu, tw = 0.14f * ppu;
                Raylib.DrawTexturePro(white, shadowRect, new Rectangle(px.X, px.Y, tl, tw), new Vector2(tl, tw * 0.5f), ang, new RColor(255, 255, 255, 120));
                float w = bullet.size.X * ppu, h = bullet.size.Y * ppu;
                // The extra half turn makes the sprite's left end point forward.
                Raylib.DrawTexturePro(bullet.tex, bullet.r, new Rectangle(px.X, px.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), ang + 180f, RColor.White);
            }
            // The HUD as the game lays it out: a shaded band, six panels and their texts.
            Raylib.DrawTexturePro(white, shadowRect, new Rectangle(0, 0, W, 235), Vector2.Zero, 0f, new RColor(13, 18, 31, 140));
            for (int p = 0; p < 6; p++)
            {
                // Two rows of three: p = 4 gives x = 195, y = 100.
                var panel = new Rectangle(20 + (p % 3) * 175, 40 + (p / 3) * 60, 150, 46);
                Raylib.DrawTexturePro(white, shadowRect, panel, Vector2.Zero, 0f, new RColor(27, 36, 51, 230));
                Raylib.DrawTextEx(font, Hud[p], new Vector2(panel.X + 40, panel.Y + 8), 28, 1, RColor.White);
            }
            Raylib.EndDrawing();
            if (k >= 0)
            {
                times[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                physicsMs += Stopwatch.GetElapsedTime(t0, tp).TotalMilliseconds;
            }
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        // Read after the loop, so saving the last frame as an image does not affect the timings.
        if (Environment.GetEnvironmentVariable("GUNLINE_BARE_SHOT") is { Length: > 0 } shot)
        {
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, shot);
            Raylib.UnloadImage(img);
        }
        // Only a font loaded here is released; the default font belongs to Raylib.
        if (renderer.FontPath != null) Raylib.UnloadFont(font);
        renderer.Unload();
        Raylib.CloseWindow();
        // Sorts in place, as the order of the frames is no longer needed. With 600 frames the
        // median is index 300 and p99 index 594.
        Array.Sort(times);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "bare: {0} enemies, {1} bullets, median {2:F2} ms, p99 {3:F2} ms, physics {4:F2} ms, {5:F0} B per frame, {6} bullet hits",
            enemies, bullets, times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], physicsMs / frames, alloc / (double)frames, hits));
        // The same results for scripts to read. Doubled braces print as single ones, and the
        // invariant culture keeps the decimal point that JSON requires.
        Console.WriteLine(string.Format(inv, "{{\"enemies\":{0},\"bullets\":{1},\"frames\":{2},\"frameMsMedian\":{3:F3},\"frameMsP99\":{4:F3},\"allocBytesPerFrame\":{5:F1},\"physicsMs\":{6:F3}}}",
            enemies, bullets, frames, times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], alloc / (double)frames, physicsMs / frames));
        return 0;
    }

    const int StressWarmUp = 60;
    static readonly string[] Hud = { "0", "00:07", "0", "EXP", "ROOM 1/10", "1" };

    /// <summary>
    /// Crops the source and narrows the target by the same fraction, so a part-filled bar is cut
    /// off at the right instead of squashed. The left edge stays put, which keeps the three layers
    /// of a health bar aligned if their sprites are equally wide.
    /// </summary>
    static void Bar((Texture2D tex, Rectangle r, Vector2 size) s, Vector2 at, float ppu, float fill)
    {
        float w = s.size.X * ppu, h = s.size.Y * ppu;
        var src = s.r with { Width = s.r.Width * fill };
        Raylib.DrawTexturePro(s.tex, src, new Rectangle(at.X - w * 0.5f, at.Y, w * fill, h), Vector2.Zero, 0f, RColor.White);
    }

    /// <summary>
    /// Starts or restarts a bullet in its own slot, so the number in flight stays constant. It
    /// begins 0.3 to 1.2 units from the head in a random direction and flies straight outward,
    /// covering about 6 * 1.4 = 8.4 units in its life.
    /// </summary>
    static void Launch(ref Bullet b, Vector2 head, Random rng)
    {
        float a = (float)(rng.NextDouble() * Math.PI * 2);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        b.P = head + d * (float)(0.3 + rng.NextDouble() * 0.9);
        b.V = d * BulletSpeed;
        b.Life = BulletLife;
    }

    /// <summary>
    /// Takes half sizes, as the callers reckon from the wall's centre, and doubles them because
    /// CreateRectangle wants full width and height.
    /// </summary>
    static void Wall(World world, float x, float y, float hw, float hh)
    {
        var b = world.CreateBody(new AVec(x, y), 0f, BodyType.Static);
        b.CreateRectangle(hw * 2, hh * 2, 1f, AVec.Zero);
    }
}
