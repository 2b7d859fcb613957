/*
 * Swaps the static log sink for a list while a test runs and restores the old sink and level on
 * disposal. Test classes in the named collection do not run in parallel, so they cannot overwrite
 * each other's sink.
 */
using Gunline.Engine.Logging;

namespace Gunline.Game.Tests.Data;

/// <summary>Collects this test's warnings while alive (the log's sink and level are the test's own).</summary>
public sealed class DataLogCapture : IDisposable
{
    public const string Name = "Data: log capture";

    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the swap.
    /// </summary>
    private readonly Action<LogLevel, string>? _oldSink = Log.Sink;
    private readonly LogLevel _oldLevel = Log.MinLevel;
    public List<string> Warnings { get; } = new();

    public DataLogCapture()
    {
        Log.ResetCounters();
        Log.MinLevel = LogLevel.Warning;
        // The list is locked because messages may arrive from several threads; anything below
        // Warning is dropped.
        Log.Sink = (level, msg) => { if (level >= LogLevel.Warning) lock (Warnings) Warnings.Add(msg); };
    }

    public void Dispose()
    {
        Log.Sink = _oldSink;
        Log.MinLevel = _oldLevel;
    }
}

[CollectionDefinition(DataLogCapture.Name)]
public sealed class DataLogCaptureCollection { }
