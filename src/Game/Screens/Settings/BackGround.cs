using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Gunline.Game.Player;
using Gunline.Game.Saves;

namespace Gunline.Game.Screens.Settings;

/// <summary>
/// The zone's backdrop: a filled four-point shape centred on the character whose fill is the zone's texture
/// (the textures repeat when there are more zones than textures).
/// </summary>
public sealed class BackGround : Component
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public ShapeRenderer? sprShape;
    /// <summary>Draws the chosen texture inside the shape.</summary>
    public SpriteRenderer? fill;
    public Vector2[] directions = { new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f) };
    public float size = 30f;

    public Sprite? CurrentTexture { get; private set; }

    public void LoadBackground()
    {
        ChangeTexture();
        var player = BasePlayer.Instance;
        if (player != null) Transform.Position = player.Transform.Position;
        if (sprShape == null) return;
        var spline = sprShape.Spline;
        // A shape without its four points starts from the corner directions.
        while (spline.GetPointCount() < 4) { int k = spline.GetPointCount(); spline.AddPoint(k < directions.Length ? directions[k] : Vector2.Zero); }
        for (int i = 0; i < 4; i++)
        {
            var p = spline.GetPosition(i);
            var dir = p.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(p);
            spline.SetPosition(i, dir * size);
        }
    }

    /// <summary>The texture of the current zone: zone number modulo the number of textures.</summary>
    public void ChangeTexture()
    {
        if (sprites.Length == 0)
        {
            Log.Warning("The zone background has no textures");
            return;
        }
        int zone = DataManager.Instance?.CurrentZone ?? 1;
        CurrentTexture = sprites[TextureIndex(zone, sprites.Length)];
        if (fill != null) fill.Sprite = CurrentTexture;
    }

    public static int TextureIndex(int zone, int count) => count <= 0 ? 0 : ((zone % count) + count) % count;
}
