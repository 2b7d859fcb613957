using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Gunline.Game.Content;

/// <summary>Debug messages to the engine log. Release builds compile the calls away.</summary>
public static class DebugCustom
{
    public const bool IsLogBug = true;

    /// <summary>One plain message: no argument array, so a debug build's hot paths (a dodged hit) stay allocation-free.</summary>
    [Conditional("DEBUG")] public static void Log(string message) { if (IsLogBug) Gunline.Engine.Logging.Log.Debug(message); }
    [Conditional("DEBUG")] public static void Log(params object?[] values) { if (IsLogBug) Gunline.Engine.Logging.Log.Debug(Join(values)); }
    [Conditional("DEBUG")] public static void LogWarning(params object?[] values) { if (IsLogBug) Gunline.Engine.Logging.Log.Warning(Join(values)); }
    [Conditional("DEBUG")] public static void LogError(params object?[] values) { if (IsLogBug) Gunline.Engine.Logging.Log.Error(Join(values)); }
    /// <summary>The colour is a tag for a console that shows it; the log line carries it as a prefix.</summary>
    [Conditional("DEBUG")] public static void LogColor(params object?[] values) { if (IsLogBug) Gunline.Engine.Logging.Log.Debug(Join(values)); }
    [Conditional("DEBUG")] public static void LogJson(params object?[] values) { if (IsLogBug) Gunline.Engine.Logging.Log.Debug(JoinJson(values)); }
    [Conditional("DEBUG")] public static void LogColorJson(params object?[] values) { if (IsLogBug) Gunline.Engine.Logging.Log.Debug(JoinJson(values)); }
    [Conditional("DEBUG")] public static void LogErrorJson(params object?[] values) { if (IsLogBug) Gunline.Engine.Logging.Log.Error(JoinJson(values)); }

    private static string Join(object?[] values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(' ');
            sb.Append(values[i]?.ToString() ?? "null");
        }
        return sb.ToString();
    }

    private static string JoinJson(object?[] values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(' ');
            var v = values[i];
            if (v is string s) { sb.Append(s); continue; }
            try { sb.Append(JsonSerializer.Serialize(v, GameJson.Save)); }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException) { sb.Append(v); }
        }
        return sb.ToString();
    }
}
