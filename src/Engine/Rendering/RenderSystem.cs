using Gunline.Engine.Core;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Runs camera rigs after LateUpdate and rebuilds the scene's render list at the present phase
/// from the renderers enabled right now. Nothing here allocates once the buffers have grown.
/// </summary>
public sealed class RenderSystem : ISceneSystem, IChunkedJob
{
    readonly Scene _scene;
    readonly List<Renderer> _renderers = new(2048);
    readonly List<CameraRig> _rigs = new(2);

    public RenderSystem(Scene scene) { _scene = scene; }

    public int RendererCount => _renderers.Count;

    /// <summary>
    /// From this many renderers on, the list is built in parts on several threads and merged; below it waking the
    /// helpers costs more than it saves. int.MaxValue keeps every build on the calling thread.
    /// </summary>
    public int ParallelFrom { get; set; } = DefaultParallelFrom;
    public const int DefaultParallelFrom = 2500;

    /// <summary>Threads beside the caller that build parts; 0 builds the parts one after another on the caller.</summary>
    public int Helpers { get; set; } = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    /// <summary>Bytes the helper threads allocated building parts (the caller's own show in its usual counters).</summary>
    public long HelperAllocatedBytes => _crew?.HelperAllocatedBytes ?? 0;

    WorkerCrew? _crew;
    RenderList[] _parts = Array.Empty<RenderList>();
    int _partCount;
    RenderList? _building;

    internal void Register(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        if (i != last)
        {
            var moved = _renderers[last];
            _renderers[i] = moved;
            moved.RegistryIndex = i;
        }
        _renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    internal void Register(CameraRig rig) { if (!_rigs.Contains(rig)) _rigs.Add(rig); }
    internal void Unregister(CameraRig rig) => _rigs.Remove(rig);

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Camera)
        {
            for (int i = 0; i < _rigs.Count; i++) _rigs[i].Step();
        }
        else if (phase == FramePhase.Present && !_scene.Headless)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Build(_scene.RenderList);
            _scene.Profile.RenderListTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        }
    }

    /// <summary>Fills the list with the world as the main camera sees it, sorted for drawing.</summary>
    public void Build(RenderList list)
    {
        list.Clear();
        var cam = _scene.MainCamera;
        list.Background = cam.BackgroundColor;
        list.CameraCenter = cam.Center;
        list.OrthographicSize = cam.OrthographicSize;
        list.CameraRotationDegrees = 0f;
        list.ScreenWidth = cam.PixelWidth;
        list.ScreenHeight = cam.PixelHeight;
        var half = new System.Numerics.Vector2(cam.HalfWidth, cam.HalfHeight);
        list.ViewMin = cam.Center - half;
        list.ViewMax = cam.Center + half;
        if (_renderers.Count >= ParallelFrom)
        {
            BuildInParts(list);
            return;
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.IsDestroyed) continue;
            r.Emit(list);
        }
        list.SortWorld();
    }

    // Each part takes a fixed run of renderers, so what it holds does not depend on which thread built it. More parts
    // than threads, so a thread that finishes early takes another instead of waiting on the slowest. The merge's
    // steps but the sort are shared out too: the parts lie in the other threads' caches.
    void BuildInParts(RenderList list)
    {
        if (_crew == null || _crew.Helpers != Math.Max(0, Helpers))
        {
            _crew = new WorkerCrew(Helpers, "draw list");
            Helpers = _crew.Helpers; // fewer if the system refused threads (logged)
            _partCount = Math.Max(1, 4 * (_crew.Helpers + 1));
            _parts = new RenderList[_partCount];
            for (int i = 0; i < _partCount; i++) _parts[i] = new RenderList(256, sorted: false);
        }
        _building = list;
        try
        {
            _step = BuildStep.Emit;
            _crew.Run(this, _partCount);
            list.BeginMerge(_parts, _partCount);
            _step = BuildStep.Merge;
            _crew.Run(this, _partCount);
            list.SortMerged();
            _step = BuildStep.Gather;
            _crew.Run(this, _partCount);
        }
        finally
        {
            _building = null;
            _crew.Rest();
        }
    }

    enum BuildStep : byte { Emit, Merge, Gather }
    BuildStep _step;

    void IChunkedJob.RunChunk(int chunk)
    {
        var list = _building!;
        if (_step == BuildStep.Merge) { list.MergePart(_parts, chunk); return; }
        if (_step == BuildStep.Gather) { list.GatherSlice(_parts, chunk, _partCount); return; }
        var part = _parts[chunk];
        part.Clear();
        part.ViewMin = list.ViewMin;
        part.ViewMax = list.ViewMax;
        int count = _renderers.Count;
        long from = (long)count * chunk / _partCount, to = (long)count * (chunk + 1) / _partCount;
        for (int i = (int)from; i < (int)to; i++)
        {
            var r = _renderers[i];
            if (r.IsDestroyed) continue;
            r.Emit(part);
        }
    }
}
