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

    readonly Vertex[] _verts = new Vertex[ChunkQuads * 4];
    int _quads;
    // Runs of one texture and blend inside the pending quads: texture, blend and first quad.
    readonly uint[] _runTex = new uint[ChunkQuads];
    readonly bool[] _runAdd = new bool[ChunkQuads];
    readonly int[] _runStart = new int[ChunkQuads];
    int _runs;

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
