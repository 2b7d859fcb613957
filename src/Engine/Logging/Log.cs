namespace Gunline.Engine.Logging;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The one logging facade. Tests silence it; the host prints to stderr.</summary>
public static class Log
{
    public static LogLevel MinLevel { get; set; } = LogLevel.Info;
    /// <summary>Where lines go; null drops them.</summary>
    public static Action<LogLevel, string>? Sink { get; set; } = (level, msg) => Console.Error.WriteLine($"[{level}] {msg}");

    // Per thread, so tests running side by side each see only their own warnings.
    [ThreadStatic] static int _warningCount;
    [ThreadStatic] static string? _lastWarning;

    /// <summary>Counts warnings and errors on this thread even when silenced, so tests can assert a bad input was reported.</summary>
    public static int WarningCount => _warningCount;
    public static string? LastWarning => _lastWarning;

    public static void Debug(string msg) => Write(LogLevel.Debug, msg);
    public static void Info(string msg) => Write(LogLevel.Info, msg);
    public static void Warning(string msg) => Write(LogLevel.Warning, msg);
    public static void Error(string msg) => Write(LogLevel.Error, msg);

    public static void Write(LogLevel level, string msg)
    {
        if (level >= LogLevel.Warning) { _warningCount++; _lastWarning = msg; }
        if (level < MinLevel) return;
        Sink?.Invoke(level, msg);
    }

    public static void ResetCounters() { _warningCount = 0; _lastWarning = null; }
}
