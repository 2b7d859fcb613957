/*
 * Draws one RenderList into an off-screen texture using raylib's immediate calls. Render maps
 * world units to pixels and passes each command to Draw, world list first and then screen list, so
 * later commands cover earlier ones. Sprites, rects and polygons all end up as triangles through
 * Tri. The texture lives on the GPU, so construct, use and dispose this while raylib's window is
 * open.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Gunline.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Gunline.Desktop;

/// <summary>
/// Stand-in drawing until the real renderer lands: every sprite and rect as a tinted quad, polygons,
/// lines and text with the built-in font, into a render texture of the virtual size.
/// </summary>
sealed class TemporaryRenderer : IDisposable
{
    readonly RenderTexture2D _target;
    readonly int _w, _h;

    public TemporaryRenderer(int width, int height)
    {
        _w = width;
        _h = height;
        _target = LoadRenderTexture(width, height);
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public Texture2D Texture => _target.Texture;

    public void Render(RenderList list)
    {
        BeginTextureMode(_target);
        ClearBackground(ToRaylib(list.Background));
        // For a positive ScreenHeight this reduces to _h / (2 * OrthographicSize): a 1280-pixel
        // target with size 5 gives 128 pixels per unit.
        float ppu = list.ScreenHeight / (2f * list.OrthographicSize) * (_h / (float)Math.Max(1, list.ScreenHeight));
        var center = list.CameraCenter;
        // Applied left to right: the camera centre moves to the origin, Y flips because pixels
        // grow downwards, then the origin moves to mid-target.
        var world = Matrix3x2.CreateTranslation(-center) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(_w * 0.5f, _h * 0.5f);
        foreach (var c in list.World) Draw(list, c, world, ppu, yUp: true);
        foreach (var c in list.Screen) Draw(list, c, Matrix3x2.Identity, 1f, yUp: false);
        EndTextureMode();
    }

    void Draw(RenderList list, in DrawCommand c, Matrix3x2 view, float unit, bool yUp)
    {
        var col = ToRaylib(c.Color);
        var m = c.Transform * view;
        switch (c.Kind)
        {
            case DrawKind.Sprite:
            case DrawKind.Rect:
            {
                // Pivot is a fraction of the size: pivot (0.5, 0.5) with size (2, 4) starts at
                // (-1, -2).
                var o = -c.Pivot * c.Size;
                var a = Vector2.Transform(o, m);
                var b = Vector2.Transform(o + new Vector2(c.Size.X, 0), m);
                var d = Vector2.Transform(o + c.Size, m);
                var e = Vector2.Transform(o + new Vector2(0, c.Size.Y), m);
                Quad(a, b, d, e, col);
                break;
            }
            case DrawKind.Polygon:
                // A fan around the first point, so 5 points give 3 triangles and fewer than 3 give
                // none. Points go through view alone, not c.Transform.
                for (int i = 1; i + 1 < c.Count; i++)
                    Tri(Vector2.Transform(list.Points[c.First], view), Vector2.Transform(list.Points[c.First + i], view),
                        Vector2.Transform(list.Points[c.First + i + 1], view), col);
                break;
            case DrawKind.Line:
                // Closing adds one segment, and the modulo wraps its end to the first point: 4
                // points give 3 segments open, 4 closed.
                for (int i = 0; i + 1 < c.Count + (c.Closed ? 1 : 0); i++)
                    DrawLineEx(Vector2.Transform(list.Points[c.First + i], view),
                        Vector2.Transform(list.Points[c.First + (i + 1) % c.Count], view), MathF.Max(1f, c.Thickness * unit), col);
                break;
            case DrawKind.Text when c.Text != null:
            {
                // Length of the transformed X axis, so rotation does not change the text size.
                float scale = new Vector2(m.M11, m.M12).Length();
                float size = MathF.Max(8f, c.Size.Y * scale);
                var p = Vector2.Transform(Vector2.Zero, m);
                float width = MeasureTextEx(GetFontDefault(), c.Text, size, size / 10f).X;
                p.X -= c.Align switch { TextAlign.Center => width * 0.5f, TextAlign.Right => width, _ => 0f };
                // World text is centred vertically on its origin; screen text hangs below it.
                if (yUp) p.Y -= size * 0.5f;
                DrawTextEx(GetFontDefault(), c.Text, p, size, size / 10f, col);
                break;
            }
        }
    }

    // Both windings, since the quad may be mirrored and raylib culls back faces.
    static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        DrawTriangle(a, b, c, col);
        DrawTriangle(a, c, b, col);
    }

    static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor col)
    {
        Tri(a, b, c, col);
        Tri(a, c, d, col);
    }

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest (0.5 becomes 128), and clamping first keeps
    /// out-of-range channels from wrapping.
    /// </summary>
    static RColor ToRaylib(EColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    /// <summary>Reads the frame back (it comes out upside down) and saves it without alpha.</summary>
    public bool SaveScreenshot(string path)
    {
        var img = LoadImageFromTexture(_target.Texture);
        ImageFlipVertical(ref img);
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        bool ok = ExportImage(img, path);
        // The image is unmanaged memory, so it is released even when the export fails.
        UnloadImage(img);
        return ok;
    }

    public void Dispose() => UnloadRenderTexture(_target);
}
