using System.Text;
using Gunline.Engine.Logging;

namespace Gunline.Game.Services;

/// <summary>
/// Appends analytics lines to a file on a background thread, so a frame never waits on the disk. Past
/// <see cref="MaxBytes"/> the file is moved aside to "analytics.1.jsonl" (one old file is kept) and a new one begun.
/// A disk that refuses is reported once and the lines are dropped; the game goes on.
/// </summary>
public sealed class AnalyticsFile : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    readonly Queue<string> queue = new();
    readonly object gate = new();
    readonly Thread writer;
    long enqueued, written;
    bool stopping, warned;

    public string FilePath { get; }
    public string RotatedPath { get; }
    public long MaxBytes { get; }

    public AnalyticsFile(string directory, long maxBytes)
    {
        FilePath = Path.Combine(directory, FileName);
        RotatedPath = Path.Combine(directory, RotatedFileName);
        MaxBytes = maxBytes;
        writer = new Thread(Run) { IsBackground = true, Name = "analytics-file" };
        writer.Start();
        AppDomain.CurrentDomain.ProcessExit += OnExit;
    }

    void OnExit(object? sender, EventArgs e) => Dispose();

    /// <summary>Queues one line (no newline); returns at once.</summary>
    public void Append(string line)
    {
        lock (gate)
        {
            if (stopping) return;
            queue.Enqueue(line);
            enqueued++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every queued line is on disk, at most <paramref name="timeoutMs"/>.</summary>
    public bool Flush(int timeoutMs = 2000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        lock (gate)
        {
            long target = enqueued;
            while (written < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)left);
            }
        }
        return true;
    }

    void Run()
    {
        var batch = new List<string>();
        while (true)
        {
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0 && stopping) return;
                while (queue.Count > 0) batch.Add(queue.Dequeue());
            }
            Write(batch);
            lock (gate)
            {
                written += batch.Count;
                Monitor.PulseAll(gate);
            }
            batch.Clear();
        }
    }

    void Write(List<string> lines)
    {
        FileStream? stream = null;
        try
        {
            long size = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
            foreach (var l in lines)
            {
                var bytes = Encoding.UTF8.GetBytes(l + "\n");
                if (size > 0 && size + bytes.Length > MaxBytes)
                {
                    stream?.Dispose();
                    stream = null;
                    File.Move(FilePath, RotatedPath, overwrite: true);
                    size = 0;
                }
                stream ??= new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
                size += bytes.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"Analytics could not be written to {FilePath} ({e.Message}); events are dropped");
            }
        }
        finally { stream?.Dispose(); }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        Flush();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer.Join(1000);
    }
}
