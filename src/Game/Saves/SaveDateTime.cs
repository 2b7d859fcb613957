using System.Globalization;
using Gunline.Engine.Logging;

namespace Gunline.Game.Saves;

/// <summary>
/// Date-times kept in the store. They are written in the invariant round-trip form so a change of the device's
/// language or region can never make them unreadable or swap day and month; older texts in the local form still read.
/// </summary>
public static class SaveDateTime
{
    public static string DateTimeToString(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time);
    }

    /// <summary>The stored moment; an unreadable text counts as now (as on a first start) and is reported.</summary>
    public static DateTime StringToDateTime(string? text)
    {
        if (TryParse(text, out var time)) return time;
        Log.Warning($"Unreadable stored date-time \"{text}\"; using the current time.");
        return DateTime.Now;
    }
}
