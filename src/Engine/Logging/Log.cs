namespace Gunline.Engine.Logging;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The one logging facade. Tests silence it; the host prints to stderr.</summary>
public static class Log
{
    public static LogLevel MinLevel { get; set; } = LogLevel.Info;
    /// <summary>Where lines go; null drops them.</summary>
    public static Action<LogLevel, string>? Sink { get; set; } = (level, msg) => Console.Error.WriteLine($"[{level}] {msg}");

    /// <summary>Counts warnings and errors even when silenced, so tests can assert a bad input was reported.</summary>
    public static int WarningCount { get; private set; }
    public static string? LastWarning { get; private set; }

    public static void Debug(string msg) => Write(LogLevel.Debug, msg);
    public static void Info(string msg) => Write(LogLevel.Info, msg);
    public static void Warning(string msg) => Write(LogLevel.Warning, msg);
    public static void Error(string msg) => Write(LogLevel.Error, msg);

    public static void Write(LogLevel level, string msg)
    {
        if (level >= LogLevel.Warning) { WarningCount++; LastWarning = msg; }
        if (level < MinLevel) return;
        Sink?.Invoke(level, msg);
    }

    public static void ResetCounters() { WarningCount = 0; LastWarning = null; }
}
