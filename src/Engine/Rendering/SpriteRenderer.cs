using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>Draws one sprite at its object's transform; a negative scale anywhere up the chain mirrors it.</summary>
public class SpriteRenderer : Renderer
{
    Vector2 _size;

    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }
    /// <summary>Drawn size in local units for the stretched and tiled modes; defaults to the sprite's size.</summary>
    public Vector2 Size
    {
        get => _size == default && Sprite != null ? Sprite.WorldSize : _size;
        set => _size = value;
    }
    public FillMode Fill { get; set; }
    public float FillAmount { get; set; } = 1f;
    public bool FillFromEnd { get; set; }

    /// <summary>Sprite, colour and alpha in one go (pooled effects reset all three).</summary>
    public void Set(Sprite? sprite, Color color) { Sprite = sprite; Color = color; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public override void Emit(RenderList list)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        var m = RenderMath.ToMatrix3x2(Transform.WorldMatrix);
        // Off screen: the quad lies within its size of the pivot, scaled by the longer axis.
        var size = DrawMode == SpriteDrawMode.Simple ? sprite.WorldSize : Size;
        float scale = MathF.Max(MathF.Abs(m.M11) + MathF.Abs(m.M12), MathF.Abs(m.M21) + MathF.Abs(m.M22));
        if (!list.MaySee(new Vector2(m.M31, m.M32), (size.X + size.Y) * scale)) return;
        if (DrawMode == SpriteDrawMode.Tiled) { EmitTiled(list, sprite, m, scale); return; }
        ref var cmd = ref list.AddWorld();
        cmd.Kind = DrawKind.Sprite;
        cmd.SortKey = Key(list);
        cmd.Sprite = sprite;
        cmd.Transform = m;
        cmd.Size = size;
        cmd.Pivot = sprite.Pivot;
        cmd.Color = Color;
        cmd.Fill = Fill;
        cmd.FillAmount = FillAmount;
        cmd.FillFromEnd = FillFromEnd;
        cmd.FlipX = FlipX;
        cmd.FlipY = FlipY;
        cmd.Additive = Additive;
    }

    void EmitTiled(RenderList list, Sprite sprite, Matrix3x2 m, float scale)
    {
        var tile = sprite.WorldSize;
        var size = Size;
        if (tile.X <= 0 || tile.Y <= 0 || size.X <= 0 || size.Y <= 0) return;
        int nx = Math.Min(256, (int)MathF.Ceiling(size.X / tile.X - 1e-4f));
        int ny = Math.Min(256, (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f));
        // Tiles start at the drawn rectangle's bottom-left corner, which sits around the sprite pivot.
        var origin = -sprite.Pivot * size;
        long key = Key(list);
        for (int j = 0; j < ny; j++)
        {
            float y0 = j * tile.Y, h = MathF.Min(tile.Y, size.Y - y0);
            for (int i = 0; i < nx; i++)
            {
                float x0 = i * tile.X, w = MathF.Min(tile.X, size.X - x0);
                float fu = w / tile.X, fv = h / tile.Y;
                var local = Matrix3x2.CreateTranslation(origin.X + x0, origin.Y + y0) * m;
                if (!list.MaySee(new Vector2(local.M31, local.M32), (w + h) * scale)) continue;
                list.World.Add(new DrawCommand
                {
                    Kind = DrawKind.Sprite,
                    SortKey = key,
                    Sprite = sprite,
                    Transform = local,
                    Size = new Vector2(w, h),
                    Pivot = Vector2.Zero,
                    Color = Color,
                    FlipX = FlipX,
                    FlipY = FlipY,
                    // Sub-rect is y-down in the sprite image: the bottom part of a cut tile is its last rows.
                    HasSubRect = fu < 0.9999f || fv < 0.9999f,
                    SubRect = new Vector4(0, 1 - fv, fu, fv),
                    Additive = Additive,
                });
            }
        }
    }
}
