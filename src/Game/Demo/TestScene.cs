using System.Numerics;
using Gunline.Engine.Audio;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Demo;

/// <summary>A small scene that exercises the host: moving sprites, sound on click, pause.</summary>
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
        var star = scene.Sprites.Register("demo/star", 96, 96, new VectorRecipe()
            .Polygon(Color.FromHex("#101418"), StarPoints(48, 48, 46, 20))
            .Polygon(Color.FromHex("#F2D33A"), StarPoints(48, 48, 38, 16)), 100f);

        var floor = scene.Create("Floor");
        floor.AddComponent<SpriteRenderer>().Set(ground, Color.White);
        floor.GetComponent<SpriteRenderer>()!.SortingLayerName = "BackGround";

        var sprites = new[] { ball, box, star, ball, box, star };
        for (int i = 0; i < sprites.Length; i++)
        {
            var go = scene.Create("Mover " + i);
            var r = go.AddComponent<SpriteRenderer>();
            r.Set(sprites[i], Color.White);
            r.SortingOrder = i;
            var o = go.AddComponent<Orbiter>();
            o.Center = new Vector2(0f, 0.5f);
            o.Radius = 1.2f + 0.35f * i;
            o.Speed = (i % 2 == 0 ? 1f : -1f) * (0.6f + 0.15f * i);
            o.Phase = i * 1.1f;
            o.Spin = 60f + 40f * i;
        }

        var clickClip = DemoSounds.Click();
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
        controller.RunsWanted = options.Bot || options.Runs != null ? options.Runs ?? 1 : 0;
        return () => controller.Result;
    }

    static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
}
