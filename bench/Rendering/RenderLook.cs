/*
 * Builds a fixed showcase scene, runs it for 40 frames and saves the last one as an image.
 * RegisterSprites paints the sprites into a library under names; Run looks them up by those names,
 * places one renderer after another, and only then opens the window and sets up the Raylib
 * renderer. RenderBench uses RegisterSprites too, so a change to the returned sprites also changes
 * what that benchmark draws. The exit code tells whether the image was saved.
 */
using System.Numerics;
using Raylib_cs;
using Gunline.Desktop.Rendering;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Art;
using EColor = Gunline.Engine.Rendering.Color;
using Color = Gunline.Engine.Rendering.Color;
using Transform = Gunline.Engine.Core.Transform;

namespace Gunline.Bench.Rendering;

/// <summary>Draws a sample of recipes and renderers and saves the frame, to judge the look by eye.</summary>
public static class RenderLook
{
    /// <summary>
    /// Each name serves twice, as the key the sprite is registered under and as the one Run looks
    /// it up by. The order sets each character's place in the grid and how full its health bar is.
    /// </summary>
    static readonly (string name, CharacterStyle style)[] Styles =
    {
        ("hero", new CharacterStyle(EColor.FromHex("#F2F2F2"), EColor.FromHex("#C9D3E0")) { Gaze = 0.4f }),
        ("fire", new CharacterStyle(EColor.FromHex("#FF5A36"), EColor.FromHex("#FFB36B"), CharacterShape.Spiky) { Angry = true }),
        ("water", new CharacterStyle(EColor.FromHex("#3A86FF"), EColor.FromHex("#9CC7FF"), CharacterShape.Tall)),
        ("leaf", new CharacterStyle(EColor.FromHex("#4CC36A"), EColor.FromHex("#B4EBA4"), CharacterShape.Square)),
        ("zap", new CharacterStyle(EColor.FromHex("#FFD23F"), EColor.FromHex("#FFF1A8"), CharacterShape.Triangle)),
        ("ice", new CharacterStyle(EColor.FromHex("#5CE1E6"), EColor.FromHex("#D6FAFB"), CharacterShape.Wide)),
        ("boss", new CharacterStyle(EColor.FromHex("#8E44AD"), EColor.FromHex("#D2A8E8")) { Crown = true, Horns = true, Angry = true }),
    };

    /// <summary>
    /// Returns nine sprites, the seven characters, the coin and the bullet, which RenderBench deals
    /// out in turn. The others are registered but left out of the array, so they can be reached
    /// only by name.
    /// </summary>
    public static Sprite[] RegisterSprites(SpriteLibrary lib)
    {
        var list = new List<Sprite>();
        // The pivot lies 15 % up from the bottom edge, so a character is positioned by its feet
        // rather than its middle.
        foreach (var (n, st) in Styles) list.Add(lib.Register(n, 96, 96, RecipeKit.Character(96, st), 100f, new Vector2(0.5f, 0.15f)));
        list.Add(lib.Register("coin", 40, 40, RecipeKit.OutlinedCircle(40, EColor.FromHex("#FFC93C")), 100f));
        list.Add(lib.Register("bullet", 40, 16, RecipeKit.Bullet(40, 16, EColor.FromHex("#FFE066")), 100f));
        lib.Register("panel", 200, 120, RecipeKit.Panel(200, 120, 22, EColor.FromHex("#3D5A80")), 100f);
        lib.Register("glow", 64, 64, RecipeKit.Glow(64, EColor.FromHex("#FF8C42")), 100f);
        lib.Register("spark", 48, 48, RecipeKit.Spark(48, EColor.FromHex("#FFF3B0")), 100f);
        lib.Register("bar", 100, 14, RecipeKit.Bar(100, 14, EColor.FromHex("#E63946")), 100f);
        // The inner square is 58 of 64 pixels wide, leaving a 3 pixel rim on each side; tiles laid
        // side by side therefore show 6 pixel seams.
        lib.Register("tile", 64, 64, new VectorRecipe().Rect(new Vector2(32), new Vector2(64), EColor.FromHex("#2B3A55"))
            .RoundedRect(new Vector2(32), new Vector2(58), 6, EColor.FromHex("#33466A")), 64f);
        return list.ToArray();
    }

    public static int Run(string path)
    {
        GameLayers.Define();
        var scene = new Scene();
        var S = scene.Sprites;
        RegisterSprites(S);

        var ground = scene.Create("ground").AddComponent<SpriteRenderer>();
        ground.Sprite = S.Get("tile"); ground.DrawMode = SpriteDrawMode.Tiled; ground.Size = new Vector2(5.6f, 10f); ground.SortingLayerName = "BackGround";

        int i = 0;
        foreach (var (n, _) in Styles)
        {
            var go = scene.Create(n);
            // Three columns, filled row by row through integer division: i = 4 gives x = 0, y =
            // 1.5, and the boss at i = 6 starts the third row at x = -1.7, y = 0.
            float x = -1.7f + (i % 3) * 1.7f, y = 3f - (i / 3) * 1.5f;
            go.Transform.Position = new Vector3(x, y, 0);
            // The negative X scale mirrors the boss, which also puts mirrored drawing to the test.
            // Its two bars are created under it, so they take on its scale as well.
            if (n == "boss") go.Transform.LocalScale = new Vector3(-1.5f, 1.5f, 1);
            var sr = go.AddComponent<SpriteRenderer>(); sr.Sprite = S.Get(n); sr.SortingOrder = (int)(y * -100);
            var hpBack = scene.Create("hpb", go).AddComponent<SpriteRenderer>();
            hpBack.Sprite = S.Get("bar"); hpBack.Color = new EColor(0.15f, 0.15f, 0.2f); hpBack.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
            hpBack.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1); hpBack.SortingLayerName = "Effect";
            var hp = scene.Create("hp", go).AddComponent<SpriteRenderer>();
            // Each character shows a different fill, from 1 for the first down to 1 - 6 * 0.12 =
            // 0.28 for the boss. Order 1 lifts the fill above the bar behind it, which has the
            // same place and size.
            hp.Sprite = S.Get("bar"); hp.Fill = FillMode.Horizontal; hp.FillAmount = 1f - i * 0.12f; hp.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
            hp.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1); hp.SortingLayerName = "Effect"; hp.SortingOrder = 1;
            i++;
        }

        var label = scene.Create("label").AddComponent<TextRenderer>();
        label.Text = "HEADSHOT 1.2k"; label.FontSize = 0.35f; label.Color = EColor.FromHex("#FFE066"); label.SortingLayerName = "Effect";
        label.Transform.Position = new Vector3(1.7f, -0.2f, 0);

        var ring = scene.Create("fire ring").AddComponent<ShapeRenderer>();
        // Ten points alternate between radius 1.1 and 0.8 to make a wavy outline, and the factor
        // 0.7 flattens it into an ellipse: k = 0 lands at (1.1, 0) and k = 5 at (-0.8, 0).
        for (int k = 0; k < 10; k++) { float a = k * MathF.PI * 2 / 10; float rr = k % 2 == 0 ? 1.1f : 0.8f; ring.Spline.AddPoint(new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr * 0.7f)); }
        // Tangents depend on neighbouring points, so this follows the last AddPoint.
        ring.Spline.AutoTangents();
        ring.Color = EColor.FromHex("#FF6B35").WithAlpha(0.55f); ring.Stroked = true; ring.StrokeColor = EColor.FromHex("#FFD166"); ring.StrokeWidth = 0.07f;
        ring.SortingLayerName = "BackGround"; ring.SortingOrder = 10; ring.Transform.Position = new Vector3(-1.3f, -1.6f, 0);

        var bulletGo = scene.Create("bullet");
        var b = bulletGo.AddComponent<SpriteRenderer>(); b.Sprite = S.Get("bullet"); b.SortingLayerName = "Effect";
        var trail = bulletGo.AddComponent<TrailRenderer>(); trail.StartColor = EColor.FromHex("#FFE066").WithAlpha(0.8f); trail.StartWidth = 0.14f; trail.Time = 0.35f; trail.SortingLayerName = "Effect";

        var fx = scene.Create("burst");
        fx.Transform.Position = new Vector3(1.5f, -1.8f, 0);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.StartColor = EColor.FromHex("#FF9F1C"); ps.EndColor = EColor.FromHex("#FF3C38").WithAlpha(0f); ps.RateOverTime = 60; ps.StartSpeed = new Vector2(0.5f, 1.6f);
        ps.StartSize = new Vector2(0.08f, 0.2f); ps.EndSizeMultiplier = 0.3f; ps.Additive = true; ps.SortingLayerName = "Effect"; ps.GravityModifier = -0.05f;

        // Shares the burst's position, so the additive glow and the additive particles overlap in
        // the picture.
        var glow = scene.Create("glow").AddComponent<SpriteRenderer>(); glow.Sprite = S.Get("glow"); glow.Additive = true; glow.SortingLayerName = "Effect";
        glow.Transform.Position = new Vector3(1.5f, -1.8f, 0); glow.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
        var spark = scene.Create("spark").AddComponent<SpriteRenderer>(); spark.Sprite = S.Get("spark"); spark.Additive = true; spark.SortingLayerName = "Effect";
        spark.Transform.Position = new Vector3(0.1f, -3.1f, 0);
        var coin = scene.Create("coin").AddComponent<SpriteRenderer>(); coin.Sprite = S.Get("coin"); coin.Transform.Position = new Vector3(-0.6f, -3.3f, 0);
        var cd = scene.Create("cooldown").AddComponent<SpriteRenderer>(); cd.Sprite = S.Get("coin"); cd.Fill = FillMode.Radial; cd.FillAmount = 0.7f;
        cd.Transform.Position = new Vector3(-1.8f, -3.3f, 0); cd.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
        var panel = scene.Create("panel").AddComponent<SpriteRenderer>(); panel.Sprite = S.Get("panel"); panel.Transform.Position = new Vector3(1.4f, -3.7f, 0);
        panel.SortingLayerName = "UI";

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "look");
        // The renderer is set up after InitWindow, because textures need the window's graphics
        // context.
        var r = new RaylibRenderer();
        r.Init(scene, 540, 960);
        // Forty steps of 1/60 s simulate about 0.67 s, which gives the trail and the particles
        // time to build up before the picture is taken. A single frame would show next to nothing
        // of either.
        for (int f = 0; f < 40; f++)
        {
            float t = f / 40f;
            bulletGo.Transform.Position = new Vector3(-2.2f + t * 3f, -0.6f + MathF.Sin(t * 6f) * 0.3f, 0);
            // The tilt follows the path. Height changes by 1.8 * cos(6t) while x changes by 3, a
            // slope of at most 0.6 or about 31 degrees, close to the 30 used here.
            bulletGo.Transform.LocalAngleZ = MathF.Cos(t * 6f) * 30f;
            scene.Frame(1 / 60f);
            // Screen commands are added after Frame, which rebuilds the render list, and before
            // Draw, which reads it; they are added anew each frame. Positions are in pixels, 270
            // being the middle of the 540 wide view.
            scene.RenderList.Screen.Add(new DrawCommand { Kind = DrawKind.Text, Text = "Gunline  ×2  ZONE 3", Transform = Matrix3x2.CreateTranslation(270, 36), Size = new Vector2(0, 34), Pivot = new Vector2(0.5f, 0.5f), Align = TextAlign.Center, Color = EColor.White });
            scene.RenderList.Screen.Add(new DrawCommand { Kind = DrawKind.Rect, Transform = Matrix3x2.CreateTranslation(20, 64), Size = new Vector2(500, 12), Color = EColor.FromHex("#0E1320") });
            // Lies exactly over the dark bar added just before it, and covers 0.62 * 500 = 310
            // pixels of it.
            scene.RenderList.Screen.Add(new DrawCommand { Kind = DrawKind.Rect, Transform = Matrix3x2.CreateTranslation(20, 64), Size = new Vector2(500, 12), Color = EColor.FromHex("#4CC36A"), Fill = FillMode.Horizontal, FillAmount = 0.62f });
            r.Draw(scene.RenderList);
            Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.Black); r.Present(540, 960); Raylib.EndDrawing();
        }
        // Has to run before Unload, while the renderer still holds the last frame.
        bool ok = r.SaveScreenshot(path);
        Console.WriteLine($"look: {path} font={r.FontPath ?? "built-in"} atlas pages={r.AtlasPages} sprites={r.BakedSprites} world cmds={scene.RenderList.World.Count}");
        r.Unload();
        Raylib.CloseWindow();
        return ok ? 0 : 1;
    }
}
