using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

/// <summary>A drawn (not headless) scene with one square sprite of one world unit.</summary>
internal sealed class RenderFixture
{
    public readonly Scene Scene = new();
    public readonly Sprite Square;

    public RenderFixture()
    {
        Square = Scene.Sprites.Register("square", 100, 100, new VectorRecipe().Rect(new Vector2(50), new Vector2(100), Color.White));
    }

    public SpriteRenderer Sprite(string name, Vector2 pos, string layer = "Default", int order = 0, GameObject? parent = null)
    {
        var go = Scene.Create(name, parent);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Square;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    public RenderList Build()
    {
        Scene.Rendering.Build(Scene.RenderList);
        return Scene.RenderList;
    }

    /// <summary>Names of the objects behind each world command, in draw order (sprites carry no name, so match by colour tag).</summary>
    public static string[] DrawOrder(RenderList list, IReadOnlyDictionary<Color, string> byColor)
    {
        var names = new string[list.World.Count];
        for (int i = 0; i < names.Length; i++) names[i] = byColor.TryGetValue(list.World[i].Color, out var n) ? n : "?";
        return names;
    }
}
