using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunline.Engine.Physics;

// The triggers' queries against the solid shapes, split over several cores in a crowd. Nothing moves while they
// run, so each chunk of triggers walks the tree on its own stack into its own buffer; the buffers are then read
// back chunk by chunk, which gives the enter/stay/exit calls in exactly the order one thread would.
public sealed partial class PhysicsWorld
{
    /// <summary>Triggers from which the queries are split over several threads: at a few hundred the hand-off costs what it saves.</summary>
    public const int DefaultParallelTriggers = 768;
    const int MinChunk = 96;
    const int ClosedJob = int.MaxValue / 2;

    /// <summary>
    /// Triggers that must query the solid shapes before the queries are shared among threads; int.MaxValue keeps them
    /// on one thread, 0 always splits. Results are the same either way.
    /// </summary>
    public int ParallelTriggersFrom { get; set; } = DefaultParallelTriggers;

    /// <summary>Steps whose trigger queries were split over several threads.</summary>
    public int ParallelTriggerSteps { get; private set; }

    TriggerChunk[] _chunks = [];
    TriggerWorker[] _workers = [];
    /// <summary>Null (logged) when this Aether's tree cannot be read from several threads: queries stay on one.</summary>
    readonly SolidTree? _solidTree;
    readonly TriggerJob _job = new();

    sealed class TriggerChunk
    {
        public int Start, End;
        public Collider[] Hits = new Collider[256];
        public int[] Of = new int[256];  // index into the trigger list of each hit
        public int Count;
        public int Steady;  // overlaps that went on unchanged, marked seen by the chunk itself
        public int[] Stack = new int[64];
        public Exception? Failure;
        public bool Stale;   // met a shape the pass did not bring up to date: the single thread redoes the pass
    }

    /// <summary>A pool thread's share of one pass; made once and queued again every pass.</summary>
    sealed class TriggerWorker(PhysicsWorld world) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            // Woken before the pass has its work ready (a pool thread takes a while to start): wait for it a short while.
            int target = Volatile.Read(ref world._job.WakeTarget);
            long giveUp = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 500;
            var spin = new SpinWait();
            while (Volatile.Read(ref world._job.Opened) < target)
            {
                if (System.Diagnostics.Stopwatch.GetTimestamp() > giveUp) return;
                spin.SpinOnce(sleep1Threshold: -1);
            }
            world.RunChunks();
        }
    }

    /// <summary>The counters the threads of a pass share, each on a cache line of its own, away from the world's fields.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 320)]
    sealed class TriggerJob
    {
        [FieldOffset(64)] public int Next = ClosedJob;   // next chunk to take
        [FieldOffset(128)] public int Done;              // chunks finished
        [FieldOffset(192)] public int Count;             // chunks in this pass
        [FieldOffset(192 + 4)] public int WakeTarget;    // the pass the woken helpers wait for
        [FieldOffset(256)] public int Opened;            // passes opened so far
    }

    /// <summary>Pool threads that may help this thread with a pass's queries (0: the split runs on this thread alone).</summary>
    public int TriggerHelpers
    {
        get => _helpers;
        set { _helpers = Math.Clamp(value, 0, 31); EnsureTriggerThreads(); }
    }
    int _helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);
    int HelperThreads => _helpers;

    // A few chunks a thread, so one that starts late or is interrupted holds back little.
    int MaxChunks => (HelperThreads + 1) * 3;

    /// <summary>Chunks and helpers for the threads allowed, made before any fight needs them and grown only if more are allowed.</summary>
    void EnsureTriggerThreads()
    {
        if (_chunks.Length < MaxChunks)
        {
            int old = _chunks.Length;
            Array.Resize(ref _chunks, MaxChunks);
            for (int i = old; i < _chunks.Length; i++) _chunks[i] = new TriggerChunk();
        }
        if (_workers.Length < HelperThreads)
        {
            int old = _workers.Length;
            Array.Resize(ref _workers, HelperThreads);
            for (int i = old; i < _workers.Length; i++) _workers[i] = new TriggerWorker(this);
        }
    }

    /// <summary>
    /// True when this pass is crowded enough to split its queries; then the helpers are started at once, to wait
    /// while this thread gets the pass ready (a pool thread takes a while to start).
    /// </summary>
    bool WakeTriggerHelpers()
    {
        if (_solidTree == null || _softs.Count < ParallelTriggersFrom) return false;
        EnsureTriggerThreads();
        Volatile.Write(ref _job.WakeTarget, _job.Opened + 1);
        int woken = Math.Min(HelperThreads, Math.Clamp(_softs.Count / MinChunk, 1, MaxChunks) - 1);
        for (int i = 0; i < woken; i++) ThreadPool.UnsafeQueueUserWorkItem(_workers[i], preferLocal: false);
        return true;
    }

    /// <summary>True when this pass's queries were run split and their hits applied; false leaves the pass to the single thread.</summary>
    bool TryQueryInParallel(int pass, uint union)
    {
        if (_solidTree == null) return false;
        // Everything the threads will read that is built on demand is built here: the world shapes of the triggers
        // (by the caller) and of every solid on a layer some trigger meets.
        for (uint m = union; m != 0; m &= m - 1)
        {
            var list = _solidsByLayer[System.Numerics.BitOperations.TrailingZeroCount(m)];
            for (int i = 0; i < list.Count; i++)
            {
                var o = list[i];
                if (o.Live) o.ShapeIn(pass);
            }
        }
        _solidTree.Refresh();

        int n = _softs.Count;
        int chunks = Math.Clamp(n / MinChunk, 1, MaxChunks);
        if (chunks < 2 && n < ParallelTriggersFrom) return false;
        for (int c = 0; c < chunks; c++)
        {
            var chunk = _chunks[c];
            chunk.Start = (int)((long)n * c / chunks);
            chunk.End = (int)((long)n * (c + 1) / chunks);
            chunk.Count = 0;
            chunk.Failure = null;
            chunk.Stale = false;
        }
        _job.Done = 0;
        _job.Count = chunks;
        Volatile.Write(ref _job.Next, 0);
        Interlocked.Increment(ref _job.Opened);
        // This thread takes chunks too, so a busy pool only slows the pass down.
        RunChunks();
        long waitFrom = System.Diagnostics.Stopwatch.GetTimestamp();
        var spin = new SpinWait();
        while (Volatile.Read(ref _job.Done) < chunks) spin.SpinOnce(sleep1Threshold: -1);
        Split.TriggerWait += System.Diagnostics.Stopwatch.GetTimestamp() - waitFrom;
        Volatile.Write(ref _job.Next, ClosedJob);
        ParallelTriggerSteps++;

        for (int c = 0; c < chunks; c++)
        {
            var chunk = _chunks[c];
            if (chunk.Failure == null && !chunk.Stale) continue;
            if (chunk.Failure != null) Log.Error($"physics: a trigger query failed on a helper thread ({chunk.Failure.Message}); this pass runs on one thread");
            for (int k = 0; k < _chunks.Length; k++) Array.Clear(_chunks[k].Hits, 0, _chunks[k].Count);
            return false;
        }
        for (int c = 0; c < chunks; c++)
        {
            _pairsSeen += _chunks[c].Steady;
            ApplyHits(_chunks[c]);
        }
        return true;
    }

    void ApplyHits(TriggerChunk chunk)
    {
        var hits = chunk.Hits;
        var of = chunk.Of;
        for (int k = 0; k < chunk.Count; k++)
        {
            MarkTrigger(_softs[of[k]], hits[k]);
            hits[k] = null!;
        }
    }

    void RunChunks()
    {
        while (true)
        {
            int i = Interlocked.Increment(ref _job.Next) - 1;
            if (i >= Volatile.Read(ref _job.Count)) return;
            var chunk = _chunks[i];
            try { QueryChunk(chunk); }
            catch (Exception e) { chunk.Failure = e; }
            Interlocked.Increment(ref _job.Done);
        }
    }

    /// <summary>The solids each trigger of the chunk overlaps, in the order the world's query meets them. Reads only.</summary>
    void QueryChunk(TriggerChunk chunk)
    {
        var tree = _solidTree!;
        // Everything the walk reads of the world, taken into the walker so helper threads share no written line with it.
        var visit = new HitCollector
        {
            Layers = Layers, Ignored = _ignoredPairs.Count != 0 ? _ignoredPairs : null, Pass = _shapePass,
            Hits = chunk.Hits, Of = chunk.Of, Pairs = _triggerPairs, Step = _step,
        };
        for (int i = chunk.Start; i < chunk.End; i++)
        {
            var s = _softs[i];
            uint meets = s.PassMeets;
            if (meets == 0) continue;
            visit.Trigger = s;
            visit.Index = i;
            visit.Meets = meets;
            visit.First = visit.Count;
            if (FewSolids(meets))
            {
                for (uint m = meets; m != 0; m &= m - 1)
                {
                    var list = _solidsByLayer[System.Numerics.BitOperations.TrailingZeroCount(m)];
                    for (int j = 0; j < list.Count; j++) visit.Test(list[j]);
                }
            }
            else
            {
                var w = s.PassShape;
                var box = new AABB(new AVec(w.MinX, w.MinY), new AVec(w.MaxX, w.MaxY));
                tree.Query(ref visit, box, ref chunk.Stack);
            }
        }
        chunk.Hits = visit.Hits;
        chunk.Of = visit.Of;
        chunk.Count = visit.Count;
        chunk.Steady = visit.Steady;
        chunk.Stale = visit.Stale;
    }

    struct HitCollector : IFixtureVisit
    {
        public PhysicsLayers Layers;
        public HashSet<long>? Ignored;
        public int Pass;
        public Collider[] Hits;
        public int[] Of;
        public int Count;
        public int Steady;
        public bool Stale;
        public Dictionary<long, TriggerPair> Pairs;
        public int Step;
        public Collider Trigger;
        public int Index;
        public uint Meets;
        public int First;   // the first hit of this trigger

        public void Visit(Fixture f)
        {
            if (f.Tag is not Collider o || ((1u << o.SolidLayer) & Meets) == 0) return;
            Test(o);
        }

        public void Test(Collider o)
        {
            var s = Trigger;
            if (!o.Live || !CanMeet(s, o, Layers, Ignored)) return;
            if (o.ShapePass != Pass) { Stale = true; return; }
            var a = s.PassShape;
            var b = o.PassShape;
            if (b.MinX > a.MaxX || b.MaxX < a.MinX || b.MinY > a.MaxY || b.MaxY < a.MinY) return;
            // A collider of several fixtures is met once per fixture; it counts once, where first met.
            for (int k = First; k < Count; k++) if (Hits[k] == o) return;
            if (!ShapeMath.Overlap(a.Kind, a.Span, a.Radius, b.Kind, b.Span, b.Radius)) return;
            // Most overlaps in a crowd simply go on and call nothing: mark those here, off the main thread. Each pair
            // belongs to one trigger, so no other thread touches its entry, and nothing adds or removes entries meanwhile.
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(Pairs, PairKey(s, o));
            if (!Unsafe.IsNullRef(ref p))
            {
                if (p.SeenStep == Step) return;
                if (p.Delivered && p.GenA == p.A.Generation && p.GenB == p.B.Generation
                    && !Listens(p.A, ContactHook.TriggerStay) && !Listens(p.B, ContactHook.TriggerStay))
                {
                    p.SeenStep = Step;
                    Steady++;
                    return;
                }
            }
            if (Count == Hits.Length)
            {
                Array.Resize(ref Hits, Count * 2);
                Array.Resize(ref Of, Count * 2);
            }
            Hits[Count] = o;
            Of[Count] = Index;
            Count++;
        }
    }
}
