namespace Gunline.Engine.Logging;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The one logging facade. Tests silence it; the host prints to stderr.</summary>
public static class Log
{
    sealed class Settings
    {
        public LogLevel MinLevel = LogLevel.Info;
        public Action<LogLevel, string>? Sink = static (level, msg) => Console.Error.WriteLine($"[{level}] {msg}");
        public Settings Copy() => (Settings)MemberwiseClone();
    }

    // Per flow of control (a test, the host's main loop and what it starts), so tests running side by side each
    // keep their own sink; a change is a fresh copy, so it never reaches a flow that started earlier.
    static readonly AsyncLocal<Settings?> FlowSettings = new();
    static readonly Settings Defaults = new();
    static Settings Current => FlowSettings.Value ?? Defaults;

    public static LogLevel MinLevel
    {
        get => Current.MinLevel;
        set { var s = Current.Copy(); s.MinLevel = value; FlowSettings.Value = s; }
    }

    /// <summary>Where lines go; null drops them.</summary>
    public static Action<LogLevel, string>? Sink
    {
        get => Current.Sink;
        set { var s = Current.Copy(); s.Sink = value; FlowSettings.Value = s; }
    }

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
        var s = Current;
        if (level < s.MinLevel) return;
        s.Sink?.Invoke(level, msg);
    }

    public static void ResetCounters() { _warningCount = 0; _lastWarning = null; }
}
