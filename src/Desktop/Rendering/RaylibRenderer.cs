using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Raylib_cs;
using EColor = Gunline.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Draws a scene's render list into a virtual-resolution render texture: world commands through
/// the camera in sorting order, then screen commands. Sprites and solid shapes come from one
/// atlas so a frame is mostly one batch. Call only after the window exists.
/// </summary>
public sealed unsafe class RaylibRenderer
{
    const int RlQuads = 0x0007;

    Scene? _scene;
    SpriteAtlas _atlas = null!;
    readonly FontSet _fonts = new();
    RenderTexture2D _target;
    int _w, _h;
    bool _additive;
    int _spriteSeen;
    readonly byte[] _textBuf = new byte[4096];
    readonly QuadBatch _batch = new();
    readonly DrawStats? _stats = DrawStats.FromEnvironment();
    // Quads go into our own vertex array (false only when GL gave us none: then through rlgl one by one).
    bool _direct;

    public int VirtualWidth => _w;
    public int VirtualHeight => _h;
    /// <summary>The virtual screen, for hosts that present it themselves.</summary>
    public RenderTexture2D Target => _target;
    public string? FontPath => _fonts.Path;
    public int AtlasPages => _atlas.PageCount;
    public int BakedSprites => _atlas.BakedCount;
    public bool AtlasFromCache => _atlas.FromCache;

    /// <summary>
    /// Loads the font, bakes every registered sprite (from <paramref name="atlasCache"/> when the same sprites
    /// were painted there before) and creates the virtual screen.
    /// </summary>
    public void Init(Scene scene, int virtualWidth = 540, int virtualHeight = 960, float atlasScale = 1f, string? atlasCache = null)
    {
        if (!_prepared) Prepare(virtualWidth, virtualHeight);
        _scene = scene;
        scene.Screen.Width = _w;
        scene.Screen.Height = _h;
        _atlas = new SpriteAtlas(atlasScale, _preload, _glyphImages);
        _glyphImages = null;
        _preload = null;
        _atlas.BakeAll(scene.Sprites.All, atlasCache);
        _atlas.Flush();
        _spriteSeen = scene.Sprites.All.Count;
        TextMetrics.Measurer = _fonts.Measure;
    }

    bool _prepared;
    SpriteAtlas.Preload? _preload;
    List<SpriteAtlas.GlyphImage>? _glyphImages;

    /// <summary>
    /// What needs the window but not the game: the virtual screen, the font and the atlas pages read ahead by
    /// <paramref name="atlas"/>, so a host can do it while the game is still being built on another thread.
    /// </summary>
    internal void Prepare(int virtualWidth, int virtualHeight, SpriteAtlas.Preload? atlas = null)
    {
        _prepared = true;
        _w = Math.Max(1, virtualWidth);
        _h = Math.Max(1, virtualHeight);
        _target = Raylib.LoadRenderTexture(_w, _h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _fonts.Load();
        if (_fonts.IsDefault) Log.Info("No TrueType font found; text uses the built-in font.");
        _glyphImages = _fonts.GlyphImages();
        atlas?.Upload(_glyphImages);
        _preload = atlas;
    }

    /// <summary>Draws the whole list into the virtual screen (for read-back and screenshots).</summary>
    public void Draw(RenderList list)
    {
        BakeNewSprites();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(ToRl(list.Background with { A = 1f }));
        DrawLists(list, Matrix3x2.Identity);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws the whole list straight into the window (inside BeginDrawing), letterboxed and clipped to the
    /// virtual screen's place. On software GL a frame through the virtual screen texture costs several
    /// milliseconds more than the drawing itself, so the window takes this path unless a picture is wanted.
    /// </summary>
    public void DrawToWindow(RenderList list, int windowWidth, int windowHeight)
    {
        BakeNewSprites();
        var r = Letterbox(windowWidth, windowHeight);
        Raylib.ClearBackground(RColor.Black);
        Raylib.BeginScissorMode((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
        Raylib.ClearBackground(ToRl(list.Background with { A = 1f }));
        float scale = r.Width / _w;
        DrawLists(list, new Matrix3x2(scale, 0, 0, scale, r.X, r.Y));
        Raylib.EndScissorMode();
    }

    /// <summary>World commands through the camera, then screen commands, then <paramref name="fit"/> (virtual pixels → target pixels).</summary>
    void DrawLists(RenderList list, Matrix3x2 fit)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _direct = _batch.Usable;
        _batch.Stats = _stats;
        if (_stats != null) _stats.Frames++;
        _additive = false;
        SetBlend(false, force: true);
        // Mirrored objects (negative scale) reverse the winding; nothing here is one-sided.
        Rlgl.DisableBackfaceCulling();

        float ppu = list.ScreenHeight > 0 ? _h / (2f * list.OrthographicSize) : 1f;
        var c = list.CameraCenter;
        var world = new Matrix3x2(ppu, 0, 0, -ppu, _w * 0.5f - c.X * ppu, _h * 0.5f + c.Y * ppu) * fit;
        var worldCmds = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.World);
        for (int i = 0; i < worldCmds.Length; i++) DrawOne(list, ref worldCmds[i], world, true);
        var sx = (float)_w / Math.Max(1, list.ScreenWidth);
        var sy = (float)_h / Math.Max(1, list.ScreenHeight);
        var screen = Matrix3x2.CreateScale(sx, sy) * fit;
        var screenCmds = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Screen);
        for (int i = 0; i < screenCmds.Length; i++) DrawOne(list, ref screenCmds[i], screen, false);
        _batch.Flush();
        SetBlend(false);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_stats != null) _stats.TotalTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Draws the virtual screen letterboxed into a window of the given size (inside BeginDrawing).</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        var dest = Letterbox(windowWidth, windowHeight);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _w, -_h), dest, Vector2.Zero, 0f, RColor.White);
    }

    /// <summary>Where the virtual screen lands in a window: centred, aspect kept.</summary>
    public Rectangle Letterbox(int windowWidth, int windowHeight)
    {
        float s = MathF.Min((float)windowWidth / _w, (float)windowHeight / _h);
        float dw = _w * s, dh = _h * s;
        return new Rectangle((windowWidth - dw) * 0.5f, (windowHeight - dh) * 0.5f, dw, dh);
    }

    /// <summary>Window pixel → virtual screen pixel (for mouse and touch).</summary>
    public Vector2 WindowToVirtual(Vector2 window, int windowWidth, int windowHeight)
    {
        var r = Letterbox(windowWidth, windowHeight);
        return new Vector2((window.X - r.X) / r.Width * _w, (window.Y - r.Y) / r.Height * _h);
    }

    /// <summary>The last drawn frame, upright and without alpha (RGB888). Unload it when done.</summary>
    public Image ReadBack()
    {
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref img);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        return img;
    }

    /// <summary>Saves the last drawn frame (PNG by extension); false when it could not be written.</summary>
    public bool SaveScreenshot(string path)
    {
        var img = ReadBack();
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(img, path);
            if (!ok) Log.Warning($"Screenshot could not be written to \"{path}\".");
            return ok;
        }
        catch (Exception e)
        {
            Log.Warning($"Screenshot could not be written to \"{path}\": {e.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>An atlas page texture (for tools and benchmarks that draw from it directly).</summary>
    public Texture2D AtlasTexture(int page) => _atlas.TextureOf(page);

    /// <summary>Where a sprite sits in the atlas, baking it first if needed.</summary>
    public (int page, Rectangle rect) AtlasRect(Sprite sprite)
    {
        var e = _atlas.Get(sprite);
        return (e.Page, new Rectangle(e.X, e.Y, e.W, e.H));
    }

    public void Unload()
    {
        TextMetrics.Measurer = null;
        _stats?.Report();
        _fonts.Unload();
        _batch.Unload();
        _glyphMaps.Clear();
        _atlas?.Unload();
        _preload?.Release();
        _preload = null;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    // ---- drawing ------------------------------------------------------------------------------

    void BakeNewSprites()
    {
        if (_scene == null) return;
        var all = _scene.Sprites.All;
        if (all.Count == _spriteSeen) return;
        if (_stats != null) _stats.Bakes++;
        _atlas.BakeAll(all);
        _atlas.Flush();
        _spriteSeen = all.Count;
    }

    void DrawOne(RenderList list, ref DrawCommand cmd, Matrix3x2 toPixels, bool worldSpace)
    {
        if (cmd.Color.A <= 0f && cmd.Kind != DrawKind.Triangles) return;
        SetBlend(cmd.Additive);
        switch (cmd.Kind)
        {
            case DrawKind.Sprite:
                if (cmd.Sprite == null) return;
                DrawQuad(ref cmd, toPixels, worldSpace, _atlas.Get(cmd.Sprite));
                break;
            case DrawKind.Rect:
                DrawQuad(ref cmd, toPixels, worldSpace, null);
                break;
            case DrawKind.Text:
                DrawText(ref cmd, toPixels, worldSpace);
                break;
            case DrawKind.Polygon:
                DrawPolygon(list, ref cmd, toPixels);
                break;
            case DrawKind.Line:
                DrawLine(list, ref cmd, toPixels);
                break;
            case DrawKind.Triangles:
                DrawTriangles(list, ref cmd, toPixels);
                break;
        }
    }

    void SetBlend(bool additive, bool force = false)
    {
        if (!force && additive == _additive) return;
        _additive = additive;
        _batch.Additive = additive;
        // Queued quads keep their blend and get it when drawn; rlgl draws with what GL has now.
        if (force || !_direct) _batch.ApplyBlend(additive);
    }

    void DrawQuad(ref DrawCommand cmd, Matrix3x2 toPixels, bool worldSpace, AtlasEntry? e)
    {
        var m = cmd.Transform * toPixels;
        uint tex = e == null ? _atlas.TextureOf(0).Id : _atlas.TextureOf(e.Page).Id;
        var col = ToRl(cmd.Color);

        // Texture rectangle of the sprite (or the white block).
        float tu0, tv0, tu1, tv1;
        if (e == null) { tu0 = tu1 = _atlas.WhiteU; tv0 = tv1 = _atlas.WhiteV; }
        else { tu0 = e.U0; tv0 = e.V0; tu1 = e.U1; tv1 = e.V1; }

        if (cmd.Fill == FillMode.Radial && cmd.FillAmount < 0.9999f)
        {
            DrawRadial(ref cmd, m, worldSpace, tex, col, tu0, tv0, tu1, tv1);
            return;
        }

        // Visible part of the unit quad, in "up" space (v = 0 at the visual bottom).
        float ua = 0, ub = 1, va = 0, vb = 1;
        float amount = Math.Clamp(cmd.FillAmount, 0f, 1f);
        if (cmd.Fill == FillMode.Horizontal) { if (cmd.FillFromEnd) ua = 1 - amount; else ub = amount; }
        else if (cmd.Fill == FillMode.Vertical) { if (cmd.FillFromEnd) va = 1 - amount; else vb = amount; }
        else if (cmd.Fill == FillMode.Radial && amount <= 0f) return;
        if (e != null && !cmd.HasSubRect)
        {
            // Only the painted part of the sprite (see AtlasEntry), in the same "up" space, mirrored as drawn.
            float lo = cmd.FlipX ? 1f - e.TrimX1 : e.TrimX0, hi = cmd.FlipX ? 1f - e.TrimX0 : e.TrimX1;
            ua = MathF.Max(ua, lo); ub = MathF.Min(ub, hi);
            lo = cmd.FlipY ? e.TrimY0 : 1f - e.TrimY1; hi = cmd.FlipY ? e.TrimY1 : 1f - e.TrimY0;
            va = MathF.Max(va, lo); vb = MathF.Min(vb, hi);
        }
        if (ub <= ua || vb <= va) return;

        BeginQuads(tex, col);
        // Counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right (visually).
        Vertex(ref cmd, m, worldSpace, ua, vb, tu0, tv0, tu1, tv1);
        Vertex(ref cmd, m, worldSpace, ua, va, tu0, tv0, tu1, tv1);
        Vertex(ref cmd, m, worldSpace, ub, va, tu0, tv0, tu1, tv1);
        Vertex(ref cmd, m, worldSpace, ub, vb, tu0, tv0, tu1, tv1);
        EndQuads();
    }

    // ---- quad output: our vertex array, or rlgl when there is none -----------------------------

    uint _tex, _rgba;
    int _vi, _corner;
    readonly float[] _cx = new float[4], _cy = new float[4];
    bool _inText;

    void BeginQuads(uint tex, RColor col)
    {
        _tex = tex;
        _rgba = QuadBatch.Pack(col);
        _corner = 0;
        if (_direct) return;
        Rlgl.SetTexture(tex);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0, 0, 1);
    }

    /// <summary>The next corner of the current quad (four make one, in drawing order).</summary>
    void Corner(float x, float y, float u, float v)
    {
        if (!_direct) { Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(x, y); return; }
        int k = _corner++ & 3;
        if (k == 0) _vi = _batch.Reserve(_tex);
        _batch.Set(_vi + k, x, y, u, v, _rgba);
        if (_stats != null)
        {
            _cx[k] = x; _cy[k] = y;
            if (k == 3)
            {
                double a = 0.5 * Math.Abs((_cx[2] - _cx[0]) * (_cy[3] - _cy[1]) - (_cy[2] - _cy[0]) * (_cx[3] - _cx[1]));
                _stats.Pixels += a;
                if (_inText) { _stats.TextPixels += a; _stats.TextQuads++; }
            }
        }
    }

    void Corner(float x, float y, float u, float v, RColor c)
    {
        if (!_direct) Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        else _rgba = QuadBatch.Pack(c);
        Corner(x, y, u, v);
    }

    void EndQuads()
    {
        if (_direct) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One corner; (u, vUp) in the unit quad with vUp = 0 at the visual bottom.</summary>
    void Vertex(ref DrawCommand cmd, Matrix3x2 m, bool worldSpace, float u, float vUp, float tu0, float tv0, float tu1, float tv1)
    {
        // Local unit coordinates: world quads have v up, screen quads have v down.
        float lv = worldSpace ? vUp : 1f - vUp;
        var local = new Vector2((u - cmd.Pivot.X) * cmd.Size.X, (lv - cmd.Pivot.Y) * cmd.Size.Y);
        var p = Vector2.Transform(local, m);
        // Image coordinates inside the sprite, y down.
        float iu = cmd.FlipX ? 1f - u : u;
        float iv = cmd.FlipY ? vUp : 1f - vUp;
        if (cmd.HasSubRect)
        {
            iu = cmd.SubRect.X + iu * cmd.SubRect.Z;
            iv = cmd.SubRect.Y + iv * cmd.SubRect.W;
        }
        Corner(p.X, p.Y, tu0 + (tu1 - tu0) * iu, tv0 + (tv1 - tv0) * iv);
    }

    void DrawRadial(ref DrawCommand cmd, Matrix3x2 m, bool worldSpace, uint tex, RColor col, float tu0, float tv0, float tu1, float tv1)
    {
        float amount = Math.Clamp(cmd.FillAmount, 0f, 1f);
        if (amount <= 0f) return;
        // Sweep from the top, clockwise (counter-clockwise when filling from the end).
        float start = MathF.PI / 2f, sweep = amount * MathF.PI * 2f * (cmd.FillFromEnd ? 1f : -1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(amount * 8f - 1e-4f));
        BeginQuads(tex, col);
        // Split at every 45°, where the square's outline bends, so each fan triangle is exact.
        float prev = start;
        for (int i = 1; i <= steps + 1; i++)
        {
            float next = start + sweep * Math.Min(1f, (float)i / (steps));
            var a = OnSquare(prev);
            var b = OnSquare(next);
            var mid = OnSquare((prev + next) * 0.5f);
            bool ccw = cmd.FillFromEnd;
            // Triangle fan piece as a degenerate quad: centre, edge points in winding order.
            Vertex(ref cmd, m, worldSpace, 0.5f, 0.5f, tu0, tv0, tu1, tv1);
            if (ccw ^ !worldSpace)
            {
                Vertex(ref cmd, m, worldSpace, a.X, a.Y, tu0, tv0, tu1, tv1);
                Vertex(ref cmd, m, worldSpace, mid.X, mid.Y, tu0, tv0, tu1, tv1);
                Vertex(ref cmd, m, worldSpace, b.X, b.Y, tu0, tv0, tu1, tv1);
            }
            else
            {
                Vertex(ref cmd, m, worldSpace, b.X, b.Y, tu0, tv0, tu1, tv1);
                Vertex(ref cmd, m, worldSpace, mid.X, mid.Y, tu0, tv0, tu1, tv1);
                Vertex(ref cmd, m, worldSpace, a.X, a.Y, tu0, tv0, tu1, tv1);
            }
            prev = next;
            if (i >= steps) break;
        }
        EndQuads();
    }

    static Vector2 OnSquare(float angle)
    {
        float cx = MathF.Cos(angle), cy = MathF.Sin(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(cx), MathF.Abs(cy));
        return new Vector2(0.5f + cx * t, 0.5f + cy * t);
    }

    void DrawText(ref DrawCommand cmd, Matrix3x2 toPixels, bool worldSpace)
    {
        var text = cmd.Text;
        if (string.IsNullOrEmpty(text)) return;
        var m = cmd.Transform * toPixels;
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float scaleY = ay.Length();
        float size = cmd.Size.Y * scaleY;
        if (size < 1f) return;
        // Text cannot be mirrored: under a flipped parent keep it readable and just place it.
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (worldSpace ? det > 0f : det < 0f) ax = -ax;
        float rot = MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI;
        var font = _fonts.For(size);
        float spacing = _fonts.Spacing(size);
        fixed (byte* buf = _textBuf)
        {
            int max = _textBuf.Length - 1;
            if (text.Length * 3 >= max) text = text.Substring(0, max / 3);
            var s = _fonts.Encode(text, buf, _textBuf.Length);
            var measured = Raylib.MeasureTextEx(font, s, size, spacing);
            float alignX = cmd.Align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
            // Pivot.Y: 0 = baseline side at the bottom in world space, top on screen.
            float pivotY = worldSpace ? 1f - cmd.Pivot.Y : cmd.Pivot.Y;
            var pos = new Vector2(m.M31, m.M32);
            int lines = 1;
            for (int i = 0; buf[i] != 0; i++) if (buf[i] == (byte)'\n') lines++;
            if (lines == 1 || alignX == 0f)
            {
                var origin = new Vector2(measured.X * alignX, measured.Y * pivotY);
                TextPro(font, s, lines == 1, pos, origin, rot, size, spacing, ToRl(cmd.Color));
                return;
            }
            // A wrapped centred or right-aligned text lines up each line on its own, not the block as a whole.
            float step = (measured.Y - size) / (lines - 1);
            float top = measured.Y * pivotY;
            byte* line = buf;
            for (int n = 0; n < lines; n++)
            {
                byte* end = line;
                while (*end != 0 && *end != (byte)'\n') end++;
                byte kept = *end;
                *end = 0;
                var width = Raylib.MeasureTextEx(font, (sbyte*)line, size, spacing).X;
                var origin = new Vector2(width * alignX, top - n * step);
                TextPro(font, (sbyte*)line, true, pos, origin, rot, size, spacing, ToRl(cmd.Color));
                *end = kept;
                if (kept == 0) break;
                line = end + 1;
            }
        }
    }

    /// <summary>
    /// Raylib's DrawTextPro, glyph quads written into our batch with the very arithmetic it does, so the
    /// pixels match. Turned and several-line texts go through Raylib itself (after what is queued).
    /// </summary>
    void TextPro(Font font, sbyte* text, bool oneLine, Vector2 pos, Vector2 origin, float rot, float size, float spacing, RColor col)
    {
        if (!_direct || rot != 0f || !oneLine || font.Texture.Id == 0)
        {
            if (_direct) _batch.Flush();
            if (_stats != null) _stats.RlglTexts++;
            Raylib.DrawTextPro(font, text, pos, origin, rot, size, spacing, col);
            return;
        }
        var map = GlyphMap(font);
        float tx = pos.X - origin.X, ty = pos.Y - origin.Y;
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        uint tex = font.Texture.Id;
        // Glyphs copied onto the sprites' first page are drawn from there: no texture switch around a text.
        float gx = 0f, gy = 0f;
        if (_atlas.TryGlyphs(tex, out int ax, out int ay))
        {
            gx = ax; gy = ay;
            tw = _atlas.TextureWidth(0);
            th = SpriteAtlas.PageSize;
            tex = _atlas.TextureOf(0).Id;
        }
        BeginQuads(tex, col);
        _inText = true;
        float ox = 0f;
        int n = 0;
        while (text[n] != 0) n++;
        var bytes = new ReadOnlySpan<byte>(text, n);
        for (int i = 0; i < n;)
        {
            System.Text.Rune.DecodeFromUtf8(bytes.Slice(i), out var rune, out int used);
            int cp = rune.Value;
            int gi = cp < map.Length && map[cp] > 0 ? map[cp] - 1 : map[0];
            ref var g = ref font.Glyphs[gi];
            ref var rc = ref font.Recs[gi];
            if (cp != ' ' && cp != '\t')
            {
                float dx = ox + g.OffsetX * scale - pad * scale;
                float dy = 0f + g.OffsetY * scale - pad * scale;
                float dw = (rc.Width + 2f * pad) * scale, dh = (rc.Height + 2f * pad) * scale;
                float sx = rc.X - pad + gx, sy = rc.Y - pad + gy, sw = rc.Width + 2f * pad, sh = rc.Height + 2f * pad;
                float u0 = sx / tw, v0 = sy / th, u1 = (sx + sw) / tw, v1 = (sy + sh) / th;
                float x0 = dx + tx, x1 = (dx + dw) + tx, y0 = dy + ty, y1 = (dy + dh) + ty;
                Corner(x0, y0, u0, v0);
                Corner(x0, y1, u0, v1);
                Corner(x1, y1, u1, v1);
                Corner(x1, y0, u1, v0);
            }
            ox += (g.AdvanceX == 0 ? rc.Width * scale : g.AdvanceX * scale) + spacing;
            i += used;
        }
        _inText = false;
        EndQuads();
    }

    // Glyph index + 1 by codepoint for each font texture; slot 0 holds the fallback index ('?', as Raylib picks it).
    readonly Dictionary<uint, int[]> _glyphMaps = new();

    int[] GlyphMap(Font font)
    {
        if (_glyphMaps.TryGetValue(font.Texture.Id, out var map)) return map;
        int max = 0, fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
        map = new int[Math.Min(max, 0x10FFFF) + 1];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int v = font.Glyphs[i].Value;
            if (v == '?') fallback = i;
            if (v > 0 && v < map.Length && map[v] == 0) map[v] = i + 1;
        }
        map[0] = fallback;
        _glyphMaps[font.Texture.Id] = map;
        return map;
    }

    void DrawPolygon(RenderList list, ref DrawCommand cmd, Matrix3x2 toPixels)
    {
        if (cmd.Count < 3) return;
        var m = cmd.Transform * toPixels;
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Points).Slice(cmd.First, cmd.Count);
        var col = ToRl(cmd.Color);
        BeginSolid(col);
        var p0 = Vector2.Transform(pts[0], m);
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            var p1 = Vector2.Transform(pts[i], m);
            var p2 = Vector2.Transform(pts[i + 1], m);
            SolidTri(p0, p1, p2);
        }
        EndSolid();
    }

    void DrawTriangles(RenderList list, ref DrawCommand cmd, Matrix3x2 toPixels)
    {
        if (cmd.Count < 3) return;
        var m = cmd.Transform * toPixels;
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Points).Slice(cmd.First, cmd.Count);
        // Code that filled Points directly left no colours: draw those triangles in the command colour.
        bool hasColors = list.Colors.Count >= cmd.First + cmd.Count;
        var cols = hasColors ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Colors).Slice(cmd.First, cmd.Count) : default;
        BeginQuads(_atlas.TextureOf(0).Id, default);
        for (int i = 0; i + 2 < pts.Length; i += 3)
        {
            // Two triangles (a, b, c), (a, c, d) of the same colours make one quad: half the vertices for ribbons.
            if (i + 5 < pts.Length && pts[i + 3] == pts[i] && pts[i + 4] == pts[i + 2]
                && (!hasColors || (cols[i + 3] == cols[i] && cols[i + 4] == cols[i + 2])))
            {
                var qa = Vector2.Transform(pts[i], m);
                var qb = Vector2.Transform(pts[i + 1], m);
                var qc = Vector2.Transform(pts[i + 2], m);
                var qd = Vector2.Transform(pts[i + 5], m);
                var ka = ToRl(hasColors ? cols[i] * cmd.Color : cmd.Color);
                var kb = ToRl(hasColors ? cols[i + 1] * cmd.Color : cmd.Color);
                var kc = ToRl(hasColors ? cols[i + 2] * cmd.Color : cmd.Color);
                var kd = ToRl(hasColors ? cols[i + 5] * cmd.Color : cmd.Color);
                if (Cross(qb - qa, qc - qa) > 0f) { (qb, qd) = (qd, qb); (kb, kd) = (kd, kb); }
                SolidVertex(qa, ka); SolidVertex(qb, kb); SolidVertex(qc, kc); SolidVertex(qd, kd);
                i += 3;
                continue;
            }
            var a = Vector2.Transform(pts[i], m);
            var b = Vector2.Transform(pts[i + 1], m);
            var c = Vector2.Transform(pts[i + 2], m);
            var ca = ToRl(hasColors ? cols[i] * cmd.Color : cmd.Color);
            var cb = ToRl(hasColors ? cols[i + 1] * cmd.Color : cmd.Color);
            var cc = ToRl(hasColors ? cols[i + 2] * cmd.Color : cmd.Color);
            // Quads want counter-clockwise on screen; fix the winding per triangle.
            if (Cross(b - a, c - a) > 0f) { (b, c) = (c, b); (cb, cc) = (cc, cb); }
            SolidVertex(a, ca); SolidVertex(b, cb); SolidVertex(c, cc); SolidVertex(c, cc);
        }
        EndQuads();
    }

    void DrawLine(RenderList list, ref DrawCommand cmd, Matrix3x2 toPixels)
    {
        if (cmd.Count < 2) return;
        var m = cmd.Transform * toPixels;
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Points).Slice(cmd.First, cmd.Count);
        float scale = new Vector2(m.M21, m.M22).Length();
        float half = MathF.Max(0.5f, cmd.Thickness * scale * 0.5f);
        BeginSolid(ToRl(cmd.Color));
        int segs = cmd.Closed ? pts.Length : pts.Length - 1;
        for (int i = 0; i < segs; i++)
        {
            var a = Vector2.Transform(pts[i], m);
            var b = Vector2.Transform(pts[(i + 1) % pts.Length], m);
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            d /= len;
            // Square caps half a width long cover the joints between segments.
            a -= d * half; b += d * half;
            var n = new Vector2(-d.Y, d.X) * half;
            SolidTri(a + n, a - n, b - n);
            SolidTri(a + n, b - n, b + n);
        }
        EndSolid();
    }

    RColor _solid;

    void BeginSolid(RColor c)
    {
        _solid = c;
        BeginQuads(_atlas.TextureOf(0).Id, c);
    }

    void SolidTri(Vector2 a, Vector2 b, Vector2 c)
    {
        if (Cross(b - a, c - a) > 0f) (b, c) = (c, b);
        SolidVertex(a, _solid); SolidVertex(b, _solid); SolidVertex(c, _solid); SolidVertex(c, _solid);
    }

    void SolidVertex(Vector2 p, RColor c) => Corner(p.X, p.Y, _atlas.WhiteU, _atlas.WhiteV, c);

    void EndSolid() => EndQuads();

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static RColor ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
