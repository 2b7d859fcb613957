using System.Globalization;
using Gunline.Game.Content;
using Gunline.Game.Saves;

namespace Gunline.Game.Helpers;

public static partial class Helper
{
    /// <summary>A number as shown on screen: plain up to ±999, then K, M or B with at most one decimal.</summary>
    public static string ConvertNumber(int value)
    {
        if (value >= 0 && value < SmallNumbers.Length) return SmallNumbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
        if (value > -1000 && value < 1000) return value.ToString(CultureInfo.InvariantCulture);
        int k = 0;
        long v = value;
        while (v >= 1000 || v <= -1000) { v /= 1000; k++; }
        float shown = k switch { 1 => value / 1000f, 2 => value / 1000000f, _ => value / 1000000000f };
        // A big counter changes by one often but its text ("1.3K") seldom: the text is made in place and the
        // same one handed back while it reads the same, so a coin or a kill does not make a new string.
        Span<char> text = stackalloc char[24];
        if (!shown.TryFormat(text, out int n, "0.#", CultureInfo.InvariantCulture) || n >= text.Length)
            return string.Format(CultureInfo.InvariantCulture, k == 1 ? ConverStringFormatK : k == 2 ? ConverStringFormatM : ConverStringFormatB, shown);
        text[n++] = k == 1 ? 'K' : k == 2 ? 'M' : 'B';
        text = text[..n];
        int slot = (int)((uint)string.GetHashCode(text) % (uint)RecentBigNumbers.Length);
        if (RecentBigNumbers[slot] is { } kept && text.SequenceEqual(kept)) return kept;
        return RecentBigNumbers[slot] = new string(text);
    }

    // Counters and clocks change every few frames; each text is made once and kept.
    static readonly string?[] SmallNumbers = new string?[1000];
    static readonly string?[] ClockTexts = new string?[3600];
    static readonly string?[] RecentBigNumbers = new string?[64];

    /// <summary>"mm:ss" of a duration; hours are dropped and the sign is not shown.</summary>
    public static string ParseTime(float seconds)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds)) seconds = 0f;
        int whole = (int)seconds;
        if (whole == seconds && whole >= 0 && whole < ClockTexts.Length) return ClockTexts[whole] ??= FormatTime(seconds);
        return FormatTime(seconds);
    }

    static string FormatTime(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Abs((double)seconds));
        // Both parts are 0-59: one string of five characters instead of three strings joined.
        return string.Create(5, (m: t.Minutes, s: t.Seconds), static (span, v) =>
        {
            span[0] = (char)('0' + v.m / 10);
            span[1] = (char)('0' + v.m % 10);
            span[2] = ':';
            span[3] = (char)('0' + v.s / 10);
            span[4] = (char)('0' + v.s % 10);
        });
    }

    /// <summary>
    /// A countdown, its two largest parts each with its unit: "2d 05h", "3h 20m", "1m 15s". One form at every
    /// size, so a clock passing from days to hours does not switch between "01d:00h" and "23h:59m".
    /// </summary>
    public static string ConvertTimer(double seconds)
    {
        if (double.IsNaN(seconds) || double.IsInfinity(seconds)) seconds = 0;
        var t = TimeSpan.FromSeconds(Math.Abs(Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds - 1)));
        var c = CultureInfo.InvariantCulture;
        if (t.Days > 0) return t.Days.ToString(c) + "d " + t.Hours.ToString("00", c) + "h";
        if (t.Hours > 0) return t.Hours.ToString(c) + "h " + t.Minutes.ToString("00", c) + "m";
        return t.Minutes.ToString(c) + "m " + t.Seconds.ToString("00", c) + "s";
    }

    /// <summary>A stored date-time; an unreadable one counts as now.</summary>
    public static DateTime StringToDateTime(string time) => SaveDateTime.StringToDateTime(time);

    /// <summary>The member named exactly <paramref name="value"/>, or the enumeration's 0.</summary>
    public static T StringToEnum<T>(string value) where T : struct, Enum => EnumText.StringToEnum<T>(value);

    public static string EnumToString<T>(T value) where T : struct, Enum => EnumText.EnumToString(value);
}
