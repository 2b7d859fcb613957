using System.Runtime.InteropServices;
using Gunline.Engine.Logging;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Quads written straight into our own vertex array and handed to GL once per run of one texture, instead of a
/// dozen P/Invokes per quad into rlgl's immediate mode. Draws with rlgl's default shader, the current matrices
/// and the same two triangles per quad (0-1-2, 0-2-3) rlgl uses, so the pixels are the same.
/// Each run also keeps its blend (alpha or additive), set on GL as the runs are drawn, so a glow among sprites
/// costs a draw, not an upload.
/// </summary>
internal sealed unsafe class QuadBatch
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    public struct Vertex
    {
        public float X, Y, Z;
        public float U, V;
        public uint Rgba;
    }

    // 16-bit indices (what rlgl's element draw takes) reach 65,536 vertices: one chunk's worth.
    public const int ChunkQuads = 16384;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    // Any depth inside the clip volume; depth testing is off.
    const float Depth = -0.5f;
    // A few buffers taken in turn, so a second upload in one frame does not wait on the draw of the first.
    const int Ring = 6;

    Vertex[] _verts = new Vertex[ChunkQuads * 4];
    int _quads;
    // Runs of one texture and blend inside the pending quads: texture, blend and first quad.
    uint[] _runTex = new uint[ChunkQuads];
    bool[] _runAdd = new bool[ChunkQuads];
    int[] _runStart = new int[ChunkQuads];
    int _runs;

    // The quads and runs in drawing order after regrouping (swapped with the above).
    Vertex[] _outVerts = new Vertex[ChunkQuads * 4];
    uint[] _outTex = new uint[ChunkQuads];
    bool[] _outAdd = new bool[ChunkQuads];
    int[] _outStart = new int[ChunkQuads];
    // Quads held back while what follows them does not touch them: quad, texture, blend and screen bounds.
    readonly int[] _heldQuad = new int[ChunkQuads];
    readonly uint[] _heldTex = new uint[ChunkQuads];
    readonly bool[] _heldAdd = new bool[ChunkQuads];
    readonly float[] _heldBox = new float[ChunkQuads * 4];
    int _held, _outQuads, _outRuns;
    float _hx0, _hy0, _hx1, _hy1;

    readonly uint[] _vao = new uint[Ring], _vbo = new uint[Ring], _ebo = new uint[Ring];
    int _next;
    bool _loaded, _failed;
    bool _glAdditive;

    /// <summary>Counts for profiling (see <see cref="DrawStats"/>).</summary>
    public DrawStats? Stats;

    /// <summary>The blend of quads reserved from now on.</summary>
    public bool Additive;

    /// <summary>Sets the blend on GL now (for what is drawn outside the batch too).</summary>
    public void ApplyBlend(bool additive)
    {
        _glAdditive = additive;
        // Alpha of the target stays opaque in both modes, so the virtual screen never shows through.
        if (additive) Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, 0, GlOne, GlFuncAdd, GlFuncAdd);
        else Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    void Load()
    {
        _loaded = true;
        var indices = new ushort[ChunkQuads * 6];
        for (int q = 0; q < ChunkQuads; q++)
        {
            int k = q * 6, v = q * 4;
            indices[k] = (ushort)v; indices[k + 1] = (ushort)(v + 1); indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v; indices[k + 4] = (ushort)(v + 2); indices[k + 5] = (ushort)(v + 3);
        }
        int* locs = Rlgl.GetShaderLocsDefault();
        int pos = locs[(int)ShaderLocationIndex.VertexPosition];
        int uv = locs[(int)ShaderLocationIndex.VertexTexcoord01];
        int col = locs[(int)ShaderLocationIndex.VertexColor];
        if (pos < 0 || uv < 0 || col < 0)
        {
            _failed = true;
            Log.Error($"default shader lacks a vertex input (position {pos}, texcoord {uv}, colour {col}); quads go through rlgl one by one");
            return;
        }
        int stride = sizeof(Vertex);
        for (int i = 0; i < Ring; i++)
        {
            _vao[i] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao[i]);
            _vbo[i] = Rlgl.LoadVertexBuffer(null, _verts.Length * stride, true);
            Rlgl.SetVertexAttribute((uint)pos, 3, GlFloat, false, stride, 0);
            Rlgl.EnableVertexAttribute((uint)pos);
            Rlgl.SetVertexAttribute((uint)uv, 2, GlFloat, false, stride, 12);
            Rlgl.EnableVertexAttribute((uint)uv);
            Rlgl.SetVertexAttribute((uint)col, 4, GlUnsignedByte, true, stride, 20);
            Rlgl.EnableVertexAttribute((uint)col);
            fixed (ushort* ix = indices) _ebo[i] = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            if (_vao[i] == 0 || _vbo[i] == 0 || _ebo[i] == 0)
            {
                _failed = true;
                Log.Error("vertex arrays could not be made; quads go through rlgl one by one");
                return;
            }
        }
    }

    /// <summary>False when GL gave us no vertex arrays: the caller then draws through rlgl.</summary>
    public bool Usable
    {
        get
        {
            if (!_loaded) Load();
            return !_failed;
        }
    }

    /// <summary>Room for one quad on <paramref name="texture"/>; returns the index of its first vertex.</summary>
    public int Reserve(uint texture)
    {
        if (_quads == ChunkQuads) Flush();
        if (_runs == 0 || _runTex[_runs - 1] != texture || _runAdd[_runs - 1] != Additive)
        {
            _runTex[_runs] = texture;
            _runAdd[_runs] = Additive;
            _runStart[_runs] = _quads;
            _runs++;
        }
        return _quads++ * 4;
    }

    public static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    /// <summary>Writes one corner of a quad.</summary>
    public void Set(int i, float x, float y, float u, float v, uint rgba)
    {
        ref var p = ref _verts[i];
        p.X = x; p.Y = y; p.Z = Depth; p.U = u; p.V = v; p.Rgba = rgba;
    }

    /// <summary>
    /// Uploads the pending quads and draws them, one GL draw per run; afterwards GL's blend is <see cref="Additive"/>.
    /// </summary>
    public void Flush()
    {
        // Whatever went through rlgl meanwhile lies under these quads (and was queued with the blend GL has).
        long f0 = Stats != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        Rlgl.DrawRenderBatchActive();
        if (_quads == 0)
        {
            if (_glAdditive != Additive) ApplyBlend(Additive);
            return;
        }
        if (Stats != null) Stats.Uploads++;
        if (_runs > 2) Regroup();
        int b = _next;
        _next = (_next + 1) % Ring;
        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Mvp());
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        int zero = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao[b]);
        fixed (Vertex* v = _verts) Rlgl.UpdateVertexBuffer(_vbo[b], v, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.ActiveTextureSlot(0);
        for (int r = 0; r < _runs; r++)
        {
            int end = r + 1 < _runs ? _runStart[r + 1] : _quads;
            if (Stats != null) Stats.Run(end - _runStart[r], r > 0 && _runTex[r] != _runTex[r - 1], _runAdd[r] != _glAdditive);
            if (_runAdd[r] != _glAdditive)
            {
                // rlgl draws its own batch on a blend change and leaves no program or arrays bound.
                ApplyBlend(_runAdd[r]);
                Rlgl.EnableShader(shader);
                Rlgl.EnableVertexArray(_vao[b]);
                Rlgl.ActiveTextureSlot(0);
            }
            Rlgl.EnableTexture(_runTex[r]);
            long d0 = Stats != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            Rlgl.DrawVertexArrayElements(_runStart[r] * 6, (end - _runStart[r]) * 6, null);
            if (Stats != null) Stats.DrawTicks += System.Diagnostics.Stopwatch.GetTimestamp() - d0;
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _quads = 0;
        _runs = 0;
        if (_glAdditive != Additive) ApplyBlend(Additive);
        if (Stats != null) Stats.FlushTicks += System.Diagnostics.Stopwatch.GetTimestamp() - f0;
    }

    // Runs this short on another texture than the sprites around them are held back like glows.
    const int HoldMax = 8;

    /// <summary>
    /// Puts glows together, and the odd quad from another page: such a quad is drawn later, after the quads that
    /// follow it, as long as none of those touches it on screen, so the glows of a crowd take a few draws instead
    /// of one each between sprites. Only quads whose bounds do not meet are drawn in another order, and pixels
    /// covered by only one of two quads do not care which came first, so the picture is the same.
    /// </summary>
    void Regroup()
    {
        _held = 0;
        _outQuads = 0;
        _outRuns = 0;
        uint main = 0;
        for (int r = 0; r < _runs; r++)
        {
            int end = r + 1 < _runs ? _runStart[r + 1] : _quads;
            uint tex = _runTex[r];
            bool add = _runAdd[r];
            if (add || (end - _runStart[r] <= HoldMax && main != 0 && tex != main))
            {
                for (int q = _runStart[r]; q < end; q++) Hold(q, tex, add);
                continue;
            }
            main = tex;
            for (int q = _runStart[r]; q < end; q++)
            {
                if (_held > 0 && TouchesHeld(q)) ReleaseHeld();
                Emit(q, tex, false);
            }
        }
        ReleaseHeld();
        (_verts, _outVerts) = (_outVerts, _verts);
        (_runTex, _outTex) = (_outTex, _runTex);
        (_runAdd, _outAdd) = (_outAdd, _runAdd);
        (_runStart, _outStart) = (_outStart, _runStart);
        _runs = _outRuns;
    }

    /// <summary>The pending quads' vertices and runs (texture, additive, first quad), for checks that need no GL.</summary>
    internal ReadOnlySpan<Vertex> Pending => _verts.AsSpan(0, _quads * 4);
    internal (uint texture, bool additive, int first) RunAt(int r) => (_runTex[r], _runAdd[r], _runStart[r]);
    internal int Runs => _runs;
    internal void RegroupPending() { if (_runs > 2) Regroup(); }

    void Bounds(int q, out float x0, out float y0, out float x1, out float y1)
    {
        ref var a = ref _verts[q * 4];
        x0 = x1 = a.X; y0 = y1 = a.Y;
        for (int k = 1; k < 4; k++)
        {
            ref var v = ref _verts[q * 4 + k];
            if (v.X < x0) x0 = v.X; else if (v.X > x1) x1 = v.X;
            if (v.Y < y0) y0 = v.Y; else if (v.Y > y1) y1 = v.Y;
        }
    }

    void Hold(int q, uint tex, bool additive)
    {
        Bounds(q, out float x0, out float y0, out float x1, out float y1);
        if (_held == 0) { _hx0 = x0; _hy0 = y0; _hx1 = x1; _hy1 = y1; }
        else
        {
            _hx0 = MathF.Min(_hx0, x0); _hy0 = MathF.Min(_hy0, y0);
            _hx1 = MathF.Max(_hx1, x1); _hy1 = MathF.Max(_hy1, y1);
        }
        int b = _held * 4;
        _heldBox[b] = x0; _heldBox[b + 1] = y0; _heldBox[b + 2] = x1; _heldBox[b + 3] = y1;
        _heldQuad[_held] = q;
        _heldTex[_held] = tex;
        _heldAdd[_held] = additive;
        _held++;
    }

    // Bounds that only touch count as meeting: a pixel centre on the shared edge may belong to both.
    bool TouchesHeld(int q)
    {
        Bounds(q, out float x0, out float y0, out float x1, out float y1);
        if (x1 < _hx0 || x0 > _hx1 || y1 < _hy0 || y0 > _hy1) return false;
        for (int i = 0, b = 0; i < _held; i++, b += 4)
            if (!(x1 < _heldBox[b] || x0 > _heldBox[b + 2] || y1 < _heldBox[b + 1] || y0 > _heldBox[b + 3])) return true;
        return false;
    }

    void ReleaseHeld()
    {
        for (int i = 0; i < _held; i++) Emit(_heldQuad[i], _heldTex[i], _heldAdd[i]);
        _held = 0;
    }

    void Emit(int q, uint tex, bool additive)
    {
        if (_outRuns == 0 || _outTex[_outRuns - 1] != tex || _outAdd[_outRuns - 1] != additive)
        {
            _outTex[_outRuns] = tex;
            _outAdd[_outRuns] = additive;
            _outStart[_outRuns] = _outQuads;
            _outRuns++;
        }
        Array.Copy(_verts, q * 4, _outVerts, _outQuads * 4, 4);
        _outQuads++;
    }

    /// <summary>Modelview times projection, multiplied in rlgl's own order so the matrix is the very one it uses.</summary>
    static System.Numerics.Matrix4x4 Mvp()
    {
        var l = Rlgl.GetMatrixModelview();
        var r = Rlgl.GetMatrixProjection();
        // Element i*4+j of rlgl's matrix sits at memory slot j*4+i.
        float* a = (float*)&l, b = (float*)&r;
        System.Numerics.Matrix4x4 o;
        float* c = (float*)&o;
        for (int i = 0; i < 4; i++)
        for (int j = 0; j < 4; j++)
            c[j * 4 + i] = a[0 * 4 + i] * b[j * 4 + 0] + a[1 * 4 + i] * b[j * 4 + 1] + a[2 * 4 + i] * b[j * 4 + 2] + a[3 * 4 + i] * b[j * 4 + 3];
        return o;
    }

    public void Unload()
    {
        for (int i = 0; i < Ring; i++)
        {
            if (_vao[i] != 0) Rlgl.UnloadVertexArray(_vao[i]);
            if (_vbo[i] != 0) Rlgl.UnloadVertexBuffer(_vbo[i]);
            if (_ebo[i] != 0) Rlgl.UnloadVertexBuffer(_ebo[i]);
            _vao[i] = _vbo[i] = _ebo[i] = 0;
        }
        _loaded = false;
        _failed = false;
    }
}
