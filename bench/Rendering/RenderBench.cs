/*
 * Times two ways of drawing the same moving sprites, one after the other in one window, and prints
 * medians, 90th percentiles and their ratio. RenderLook supplies the sprites, and the first loop
 * pushes them through the scene and renderer. The second draws straight from the renderer's atlas,
 * so the renderer must stay loaded until both loops end. Both loops move the shared pos and vel
 * arrays through Move, the second going on from where the first stopped.
 */
using System.Diagnostics;
using System.Numerics;
using Gunline.Desktop.Rendering;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Raylib_cs;
using EColor = Gunline.Engine.Rendering.Color;

namespace Gunline.Bench.Rendering;

/// <summary>
/// Frame cost of drawing many sprites through the engine's render list and the Raylib renderer,
/// against a bare Raylib loop drawing the same quads from the same atlas. Needs a display (xvfb-run).
/// Usage: render [sprites=3000] [frames=300]   or   render look out.png
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "look") return RenderLook.Run(args.Length > 1 ? args[1] : "render-look.png");
        int count = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 3000;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 300;
        const int W = 540, H = 960;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(W, H, "render bench");
        // Zero lifts the frame cap; with one, the loops would measure waiting instead of work.
        Raylib.SetTargetFPS(0);

        var scene = new Scene();
        var sprites = RenderLook.RegisterSprites(scene.Sprites);
        var renderer = new RaylibRenderer();
        renderer.Init(scene, W, H);

        // The fixed seed gives the same layout and speeds on every launch, so results can be
        // compared.
        var rng = new Random(7);
        var pos = new Vector2[count];
        var vel = new Vector2[count];
        var objs = new Gunline.Engine.Core.Transform[count];
        var rends = new SpriteRenderer[count];
        var cam = scene.MainCamera;
        float hw = cam.HalfWidth, hh = cam.HalfHeight;
        for (int i = 0; i < count; i++)
        {
            pos[i] = new Vector2((float)(rng.NextDouble() * 2 - 1) * hw, (float)(rng.NextDouble() * 2 - 1) * hh);
            vel[i] = new Vector2((float)(rng.NextDouble() - 0.5), (float)(rng.NextDouble() - 0.5));
            var go = scene.Create("s");
            go.Transform.Position = new Vector3(pos[i], 0);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites[i % sprites.Length];
            rends[i] = sr;
            objs[i] = go.Transform;
        }

        // A sprite that crosses the edge keeps its position and only has its velocity flipped. As
        // dt is the same each time, the next step takes it back to where it was before crossing,
        // so it does not stick to the edge.
        void Move(float dt)
        {
            for (int i = 0; i < count; i++)
            {
                var p = pos[i] + vel[i] * dt;
                if (p.X < -hw || p.X > hw) vel[i].X = -vel[i].X;
                if (p.Y < -hh || p.Y > hh) vel[i].Y = -vel[i].Y;
                pos[i] = p;
            }
        }

        // Ours: transforms moved, scene frame (render list rebuilt and sorted), renderer draws, window shows it.
        var ours = new double[frames];
        double oursCpu = 0;
        long allocBefore = 0;
        var sw = new Stopwatch();
        // The 60 frames below zero are a warm-up: they do the full work, but neither their times
        // nor their allocations are counted.
        for (int k = -60; k < frames; k++)
        {
            if (k == 0) allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Move(1 / 60f);
            for (int i = 0; i < count; i++)
            {
                objs[i].Position = new Vector3(pos[i], 0);
                // Lower sprites get higher orders: y = 1.5 gives -150 and y = -1.5 gives 150. The
                // cast drops fractions, so sprites in the same hundredth of a unit can tie.
                rends[i].SortingOrder = (int)(pos[i].Y * -100);
            }
            scene.Frame(1 / 60f);
            renderer.Draw(scene.RenderList);
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Present(W, H);
            Raylib.EndDrawing();
            // The frame time runs through EndDrawing, while oursCpu stops at t1, before the window
            // is drawn to.
            if (k >= 0) { ours[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds; oursCpu += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds; }
        }
        long oursAlloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        // Bare: the same quads with DrawTexturePro into a render texture, sorted the same way, then shown.
        var tex = renderer.AtlasTexture(0);
        var rects = new Rectangle[sprites.Length];
        for (int i = 0; i < sprites.Length; i++) rects[i] = renderer.AtlasRect(sprites[i]).rect;
        var rt = Raylib.LoadRenderTexture(W, H);
        var order = new int[count];
        var keys = new float[count];
        // OrthographicSize is half the visible height, so a size of 5 would give 960 / 10 = 96
        // pixels a unit.
        float ppu = H / (2f * cam.OrthographicSize);
        var bare = new double[frames];
        for (int k = -60; k < frames; k++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Move(1 / 60f);
            // Array.Sort reorders both arrays, so both are refilled each frame. Ascending -Y puts
            // the highest sprite first and lets lower ones cover it.
            for (int i = 0; i < count; i++) { order[i] = i; keys[i] = -pos[i].Y; }
            Array.Sort(keys, order);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(new Raylib_cs.Color(27, 31, 42, 255));
            for (int j = 0; j < count; j++)
            {
                int i = order[j];
                var sp = sprites[i % sprites.Length];
                var r = rects[i % sprites.Length];
                float w = sp.WorldSize.X * ppu, h = sp.WorldSize.Y * ppu;
                var px = new Vector2(W * 0.5f + pos[i].X * ppu, H * 0.5f - pos[i].Y * ppu);
                // The pivot counts up from the sprite's bottom but Raylib's origin counts down
                // from its top, hence 1 - Pivot.Y: a pivot of 0.15 puts the origin at 0.85 of the
                // height.
                Raylib.DrawTexturePro(tex, r, new Rectangle(px.X, px.Y, w, h), new Vector2(w * sp.Pivot.X, h * (1 - sp.Pivot.Y)), 0f, Raylib_cs.Color.White);
            }
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Render textures are stored bottom row first; the negative source height turns the
            // picture upright.
            Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, W, -H), new Rectangle(0, 0, W, H), Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            if (k >= 0) bare[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Raylib.UnloadRenderTexture(rt);

        double mo = Median(ours), mb = Median(bare);
        Console.WriteLine($"render bench: {count} sprites, {frames} frames, virtual {W}x{H}");
        Console.WriteLine($"  engine + renderer : median {mo:F2} ms ({1000 / mo:F0} fps), p90 {P90(ours):F2} ms, cpu before present {oursCpu / frames:F2} ms, managed alloc {oursAlloc / (double)frames:F0} B/frame");
        Console.WriteLine($"  bare raylib loop  : median {mb:F2} ms ({1000 / mb:F0} fps), p90 {P90(bare):F2} ms");
        Console.WriteLine($"  ratio             : {mo / mb:F3} (engine / bare)");
        // Textures are released while the window's graphics context still exists, so this comes
        // before CloseWindow.
        renderer.Unload();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Sorts a copy, so the caller's frame order survives. With an even count it takes the upper
    /// middle value: index 150 of 300.
    /// </summary>
    static double Median(double[] a) { var c = (double[])a.Clone(); Array.Sort(c); return c[c.Length / 2]; }
    /// <summary>
    /// Picks by rank without interpolating: 300 frames give index 270.
    /// </summary>
    static double P90(double[] a) { var c = (double[])a.Clone(); Array.Sort(c); return c[(int)(c.Length * 0.9)]; }
}
