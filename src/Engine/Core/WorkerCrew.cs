using System.Runtime.ExceptionServices;

namespace Gunline.Engine.Core;

/// <summary>A piece of work cut into numbered chunks that may run on any thread, in any order.</summary>
public interface IChunkedJob
{
    void RunChunk(int chunk);
}

/// <summary>
/// A few long-lived background threads that share out the chunks of one job with the calling thread, which
/// takes chunks too and returns once every chunk is done. Nothing is allocated per run: the job is an object
/// the caller keeps, chunks are claimed from one counter. Which thread runs which chunk changes from run to
/// run, so a job's result must depend only on the chunk numbers.
/// </summary>
public sealed class WorkerCrew
{
    readonly Core _core;

    /// <param name="helpers">Threads beside the caller; 0 runs every chunk on the caller.</param>
    public WorkerCrew(int helpers, string name = "worker")
    {
        _core = new Core();
        int started = 0;
        for (int i = 0; i < helpers; i++)
        {
            // The threads hold only the core, so a crew nobody keeps is collected and its finalizer stops them.
            var t = new Thread(_core.Serve) { IsBackground = true, Name = $"{name} {i + 1}" };
            try { t.Start(); }
            catch (Exception e) when (e is OutOfMemoryException or ThreadStartException or InvalidOperationException)
            {
                Gunline.Engine.Logging.Log.Error($"{name}: could not start helper thread {i + 1} of {helpers}, going on with {started}: {e.Message}");
                break;
            }
            started++;
        }
        Helpers = started;
    }

    ~WorkerCrew() => _core.Stop(Helpers);

    public int Helpers { get; }

    /// <summary>Bytes the helper threads allocated while running chunks, since the crew began.</summary>
    public long HelperAllocatedBytes => Interlocked.Read(ref _core.Allocated);

    /// <summary>Runs chunks 0 … <paramref name="chunks"/>−1 of <paramref name="job"/> and returns when all are done.
    /// An exception from a chunk is thrown here, on the caller, once the others have finished.</summary>
    public void Run(IChunkedJob job, int chunks)
    {
        if (chunks <= 0) return;
        // A chunk that starts a run of its own gets it on its own thread: the crew serves one run at a time.
        if (chunks == 1 || Helpers == 0 || _running)
        {
            for (int i = 0; i < chunks; i++) job.RunChunk(i);
            return;
        }
        _running = true;
        try { _core.Run(job, chunks, Math.Min(Helpers, chunks - 1)); }
        finally { _running = false; }
    }

    bool _running;

    /// <summary>Lets the helpers sleep at once instead of watching for a next step: call after a job's last one.</summary>
    public void Rest() => _core.Resting = true;

    sealed class Core
    {
        internal volatile bool Resting;
        // Chunk count in the high half, next chunk to claim in the low half: a claim reads both in one step, so a
        // helper that wakes late for an earlier run can never take a chunk number of the wrong run.
        long _ticket;
        int _remaining;
        IChunkedJob? _job;
        ExceptionDispatchInfo? _failure;
        volatile bool _stopped;
        readonly SemaphoreSlim _wake = new(0);
        readonly ManualResetEventSlim _done = new(false);
        internal long Allocated;

        internal void Run(IChunkedJob job, int chunks, int helpers)
        {
            _job = job;
            _failure = null;
            Resting = false;
            _remaining = chunks;
            _done.Reset();
            Interlocked.Exchange(ref _ticket, (long)chunks << 32);
            int asleep = Math.Min(helpers, Volatile.Read(ref _sleeping));
            if (asleep > 0) _wake.Release(asleep);
            Drain(countAllocations: false);
            _done.Wait();
            _job = null; // the crew's threads must not keep a finished job (and its scene) alive
            var failure = _failure;
            _failure = null;
            failure?.Throw();
        }

        internal void Serve()
        {
            while (true)
            {
                // Jobs often come in quick steps (build, then merge): a helper that has just finished watches for the
                // next a little before it sleeps, since waking a sleeping thread takes longer than a small step.
                if (!WatchForWork())
                {
                    Interlocked.Increment(ref _sleeping);
                    // Run counts sleepers after it posts the work, so either it sees this one or this one sees the work.
                    if (!HasWork()) _wake.Wait();
                    Interlocked.Decrement(ref _sleeping);
                }
                if (_stopped) return;
                Drain(countAllocations: true);
            }
        }

        bool HasWork()
        {
            long t = Volatile.Read(ref _ticket);
            return (int)(t & 0xFFFFFFFF) < (int)(t >> 32);
        }

        bool WatchForWork()
        {
            long until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / WatchPerSecond;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
            {
                for (int i = 0; i < 64; i++)
                {
                    if (HasWork() || _stopped) return true;
                    if (Resting) return false;
                    Thread.SpinWait(8);
                }
            }
            return false;
        }

        // About half a millisecond of watching: longer than the gaps between a job's steps.
        const long WatchPerSecond = 2_000;
        int _sleeping;

        void Drain(bool countAllocations)
        {
            while (true)
            {
                long t = Interlocked.Increment(ref _ticket) - 1;
                int chunk = (int)(t & 0xFFFFFFFF), chunks = (int)(t >> 32);
                if (chunk >= chunks) return;
                // The run cannot end before this chunk does, so the job read here is this run's.
                var job = _job!;
                long before = countAllocations ? GC.GetAllocatedBytesForCurrentThread() : 0;
                try { job.RunChunk(chunk); }
                catch (Exception e) { Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null); }
                finally
                {
                    if (countAllocations) Interlocked.Add(ref Allocated, GC.GetAllocatedBytesForCurrentThread() - before);
                    if (Interlocked.Decrement(ref _remaining) == 0) _done.Set();
                }
            }
        }

        internal void Stop(int helpers)
        {
            _stopped = true;
            if (helpers > 0) _wake.Release(helpers);
        }
    }
}
