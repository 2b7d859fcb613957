using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.UI;

/// <summary>
/// A sprite or a plain (optionally rounded) colour panel filling its rect. Fill amount cuts it
/// horizontally, vertically or as a clock wipe for bars and cool-downs.
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>Corner radius in reference units for plain colour panels; 0 = square corners.</summary>
    public float CornerRadius { get; set; }
    public FillMode FillMethod { get; set; } = FillMode.None;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    /// <summary>Horizontal fills from the right, vertical from the top, radial counter-clockwise.</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>Keeps the sprite's aspect ratio, fitted and centred in the rect.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Additive blending (glows, flashes).</summary>
    public bool Additive { get; set; }

    /// <summary>Sizes the rect to the sprite's pixel size in reference units.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        float k = Scene.Canvas.ReferencePixelsPerUnit / Sprite.PixelsPerUnit;
        var rt = RectTransform;
        rt.SetSize(new Vector2(Sprite.PixelWidth * k, Sprite.PixelHeight * k));
    }

    internal override void Emit(RenderList list, Canvas canvas)
    {
        var rt = RectTransform;
        var r = rt.LocalRectLaid;
        var color = DrawColor;
        if (color.A <= 0f) return;
        if (FillMethod != FillMode.None && _fillAmount <= 0f) return;

        if (Sprite != null)
        {
            if (PreserveAspect) r = FitAspect(r, Sprite.PixelWidth / (float)Sprite.PixelHeight);
            bool filled = FillMethod != FillMode.None && _fillAmount < 1f;
            UIDraw.AddQuad(list, DrawKind.Sprite, Sprite, rt.ToScreen, r, color,
                filled ? FillMethod : FillMode.None, filled ? _fillAmount : 1f, FillFromEnd, rt.Clipped, rt.Clip, Additive);
            return;
        }

        // Plain colour: the fill is cut here so the host only ever sees whole shapes.
        if (FillMethod == FillMode.Radial && _fillAmount < 1f)
        {
            Span<Vector2> pts = stackalloc Vector2[40];
            int n = UIDraw.Pie(pts, r, _fillAmount, FillFromEnd);
            UIDraw.AddPolygon(list, pts[..n], rt.ToScreen, color, rt.Clipped, rt.Clip);
            return;
        }
        if (FillMethod == FillMode.Horizontal)
        {
            float w = r.Width * _fillAmount;
            r = FillFromEnd ? new Rect(r.XMax - w, r.Y, w, r.Height) : r with { Width = w };
        }
        else if (FillMethod == FillMode.Vertical)
        {
            float h = r.Height * _fillAmount;
            r = FillFromEnd ? new Rect(r.X, r.YMax - h, r.Width, h) : r with { Height = h };
        }
        if (CornerRadius > 0f)
        {
            Span<Vector2> pts = stackalloc Vector2[32];
            int n = UIDraw.RoundedRect(pts, r, CornerRadius);
            UIDraw.AddPolygon(list, pts[..n], rt.ToScreen, color, rt.Clipped, rt.Clip);
        }
        else
            UIDraw.AddQuad(list, DrawKind.Rect, null, rt.ToScreen, r, color, FillMode.None, 1f, false, rt.Clipped, rt.Clip, Additive);
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Height <= 0f || aspect <= 0f) return r;
        float ra = r.Width / r.Height;
        if (ra > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
