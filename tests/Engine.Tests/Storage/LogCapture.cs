using Gunline.Engine.Logging;

namespace Gunline.Engine.Tests.Storage;

/// <summary>Collects warnings while alive. Tests using it run alone, so no other test's warnings land in between.</summary>
public sealed class LogCapture : IDisposable
{
    public const string Name = "Storage log capture";

    private readonly Action<LogLevel, string>? _oldSink = Log.Sink;
    private readonly LogLevel _oldLevel = Log.MinLevel;
    public List<string> Warnings { get; } = new();

    public LogCapture()
    {
        Log.ResetCounters();
        Log.MinLevel = LogLevel.Warning;
        Log.Sink = (level, msg) => { if (level >= LogLevel.Warning) lock (Warnings) Warnings.Add(msg); };
    }

    public void Dispose()
    {
        Log.Sink = _oldSink;
        Log.MinLevel = _oldLevel;
    }
}

[CollectionDefinition(LogCapture.Name, DisableParallelization = true)]
public sealed class LogCaptureCollection { }
