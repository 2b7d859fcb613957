/*
 * Fills an empty scene with a self-contained demo in one pass: vector-drawn sprites first, then
 * the orbiting movers and pulsing gem that use them, then sound, and last the canvas. A
 * DemoController ties the parts together: it is handed the click sources, the music and the status
 * text here and works on them in its own Update. The on-screen button and the bot both go through
 * its Click. The caller keeps the returned delegate and polls it for the result line.
 */
using System.Numerics;
using Gunline.Engine.Audio;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;
using Gunline.Engine.UI;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Demo;

/// <summary>A small scene that exercises the host: moving sprites, a tween, a button that plays a sound, pause.</summary>
public static class TestScene
{
    /// <summary>Builds the scene; the returned probe gives a result line once a bot run is done.</summary>
    public static Func<string?> Build(Scene scene, LaunchOptions options)
    {
        var cam = scene.MainCamera;
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = Color.FromHex("#1B2433");

        var ground = scene.Sprites.Register("demo/ground", 256, 256, new VectorRecipe()
            .RoundedRect(new(128, 128), new(248, 248), 28, Color.FromHex("#2C3A50"))
            .Ring(new(128, 128), 100, 6, Color.FromHex("#3E5270")), 40f);
        var ball = scene.Sprites.Register("demo/ball", 96, 96, new VectorRecipe()
            .SoftShadow(new(48, 80), new(30, 10))
            .Circle(new(48, 44), 36, Color.FromHex("#101418"))
            .Circle(new(48, 44), 31, Color.FromHex("#F26B3A"))
            .Circle(new(38, 34), 10, Color.FromHex("#FFB38F")), 100f);
        var box = scene.Sprites.Register("demo/box", 96, 96, new VectorRecipe()
            .RoundedRect(new(48, 48), new(84, 84), 14, Color.FromHex("#101418"))
            .RoundedRect(new(48, 48), new(74, 74), 10, Color.FromHex("#3AA8F2"))
            .Rect(new(48, 48), new(40, 10), Color.FromHex("#E8F6FF")), 100f);
        // The dark star is larger than the yellow one on the same centre (tips at 46 against 38),
        // which leaves a dark rim around it.
        var star = scene.Sprites.Register("demo/star", 96, 96, new VectorRecipe()
            .Polygon(Color.FromHex("#101418"), StarPoints(48, 48, 46, 20))
            .Polygon(Color.FromHex("#F2D33A"), StarPoints(48, 48, 38, 16)), 100f);
        var gem = scene.Sprites.Register("demo/gem", 128, 128, new VectorRecipe()
            .RadialGradient(new(64, 64), 62, new Color(0.5f, 1f, 0.7f, 0.6f), new Color(0.5f, 1f, 0.7f, 0f))
            .Polygon(Color.FromHex("#101418"), new(64, 14), new(110, 64), new(64, 114), new(18, 64))
            .Polygon(Color.FromHex("#4CD98A"), new(64, 24), new(100, 64), new(64, 104), new(28, 64)), 100f);

        var floor = scene.Create("Floor").AddComponent<SpriteRenderer>();
        floor.Set(ground, Color.White);
        floor.SortingLayerName = "BackGround";

        // The length of this list sets the number of movers; each of the three sprites appears
        // twice.
        var sprites = new[] { ball, box, star, ball, box, star };
        for (int i = 0; i < sprites.Length; i++)
        {
            var go = scene.Create("Mover " + i);
            var r = go.AddComponent<SpriteRenderer>();
            r.Set(sprites[i], Color.White);
            r.SortingOrder = i;
            var o = go.AddComponent<Orbiter>();
            o.Center = new Vector2(0f, 0.5f);
            // Radii grow from 1.2 to 2.95, so no two movers share a path.
            o.Radius = 1.2f + 0.35f * i;
            // Even movers circle one way and odd ones the other, faster further out: 0.6 for the
            // first, -1.35 for the last.
            o.Speed = (i % 2 == 0 ? 1f : -1f) * (0.6f + 0.15f * i);
            o.Phase = i * 1.1f;
            o.Spin = 60f + 40f * i;
        }

        var centre = scene.Create("Gem");
        // Same point as the movers' Center, so they circle the gem.
        centre.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var gemRenderer = centre.AddComponent<SpriteRenderer>();
        gemRenderer.Set(gem, Color.White);
        gemRenderer.SortingOrder = 100;
        scene.Tweens.Scale(centre.Transform, 1.35f, 0.8f).Ease(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var clickClip = DemoSounds.Click();
        // Click steps through these in turn. The bot clicks every second frame, so a source comes
        // round again after 24 frames, about 0.4 s at 60 frames a second, longer than the 0.3 s
        // blip.
        var clicks = new AudioSource[12];
        for (int i = 0; i < clicks.Length; i++)
        {
            clicks[i] = scene.Create("Click " + i).AddComponent<AudioSource>();
            clicks[i].Clip = clickClip;
        }
        var music = scene.Create("Music").AddComponent<AudioSource>();
        music.Clip = DemoSounds.Pad();
        music.Volume = 0.6f;
        music.Play();

        var controller = scene.Create("Demo").AddComponent<DemoController>();
        controller.ClickSounds = clicks;
        controller.Music = music;
        controller.Bot = options.Bot;
        // The bot without a run count gets 1 run, which is 300 frames. With neither option the
        // value is 0 and Result stays null, so an ordinary session never reports.
        controller.RunsWanted = options.Bot || options.Runs != null ? options.Runs ?? 1 : 0;

        var canvas = scene.Canvas;
        var title = canvas.Create("Title").AddComponent<Text>();
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1000f, 120f), new Vector2(0.5f, 1f));
        title.Value = "GUNLINE";
        title.FontSize = 96f;
        title.Outline = true;

        var status = canvas.Create("Status").AddComponent<Text>();
        status.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(1000f, 60f), new Vector2(0.5f, 1f));
        status.FontSize = 40f;
        status.Color = Color.FromHex("#B8C6DB");
        // The text has no value until the controller's first Update, whose shown-click count
        // starts at -1 to force that first write.
        controller.Status = status;

        var buttonGo = canvas.Create("Button");
        var plate = buttonGo.AddComponent<Image>();
        plate.CornerRadius = 40f;
        plate.Color = Color.FromHex("#F26B3A");
        plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(560f, 150f), new Vector2(0.5f, 0f));
        var button = buttonGo.AddComponent<Button>();
        button.OnClick.AddListener(controller.Click);
        var label = canvas.Create("Label", buttonGo).AddComponent<Text>();
        label.RectTransform.Stretch();
        label.Value = "PLAY SOUND";
        label.FontSize = 56f;

        // Reads Result anew on each call; evaluated here it would be null, as no frame has been
        // counted yet.
        return () => controller.Result;
    }

    /// <summary>
    /// Ten corners alternate between the outer and inner radius, giving five tips.
    /// </summary>
    static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners are 36 degrees apart, starting at -90. For (48, 48, 46, 20) the first is the
            // tip (48, 2) and the second the notch near (59.8, 31.8).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
}
