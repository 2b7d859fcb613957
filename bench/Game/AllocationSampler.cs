/*
 * Subscribes to the .NET runtime's event source when it appears and stays subscribed; Start and
 * Stop only flip the flag that decides whether events are tallied. OnEventWritten adds each event
 * to a per-type table, and Print sorts a copy of it. Nothing clears the table, so a second Start
 * adds to the earlier totals.
 */
using System.Diagnostics.Tracing;

namespace Gunline.Bench.Game;

/// <summary>
/// Counts the runtime's allocation ticks (one per ~100 KB allocated) by type name while started: a profiler-free
/// look at what a steady frame allocates. Ticks arrive on the listener's thread, hence the lock.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    readonly Dictionary<string, (int ticks, long bytes)> byType = new();
    volatile bool on;

    /// <summary>
    /// The base constructor can call this for sources that already exist, before any constructor
    /// body of this class would run.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    public void Start() => on = true;
    public void Stop() => on = false;

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime appends a version suffix to the event name.
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        string type = "?";
        long bytes = 0;
        for (int i = 0; i < e.Payload.Count; i++)
        {
            var name = e.PayloadNames?[i];
            if (name == "TypeName") type = e.Payload[i] as string ?? "?";
            else if (name == "AllocationAmount64") bytes = Convert.ToInt64(e.Payload[i]);
        }
        lock (byType)
        {
            // A type not seen before leaves v at (0, 0), so its first tick stores a count of 1.
            byType.TryGetValue(type, out var v);
            byType[type] = (v.ticks + 1, v.bytes + bytes);
        }
    }

    public void Print(TextWriter w, int top)
    {
        lock (byType)
        {
            var rows = new List<KeyValuePair<string, (int ticks, long bytes)>>(byType);
            rows.Sort((a, b) => b.Value.bytes.CompareTo(a.Value.bytes));
            w.WriteLine($"allocation ticks by type (top {top}):");
            for (int i = 0; i < rows.Count && i < top; i++)
                w.WriteLine($"  {rows[i].Value.bytes / 1024.0,10:F0} KB  {rows[i].Value.ticks,5} ticks  {rows[i].Key}");
        }
    }
}
