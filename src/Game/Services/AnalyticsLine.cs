/*
 * Turns one analytics record into compact JSON text, choosing the JSON type of each parameter from
 * its runtime type; AnalyticsFile adds the newline.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gunline.Game.Services;

/// <summary>Writes one analytics record as a single JSON line: time stamp, session, kind, name and parameters.</summary>
public static class AnalyticsLine
{
    public static string Build(DateTime utc, string session, string kind, string name, KeyValuePair<string, object>[] parameters)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // The Z is literal text and nothing is converted, so the caller must pass a time
            // already in UTC.
            w.WriteString("ts", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("session", session);
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case int i: w.WriteNumber(p.Key, i); break;
                    case long l: w.WriteNumber(p.Key, l); break;
                    // Rounding hides widening noise: 0.1f becomes 0.10000000149 as a double and is
                    // written as 0.1. NaN and infinities, which WriteNumber rejects, fall to the
                    // default case and become strings.
                    case float f when float.IsFinite(f): w.WriteNumber(p.Key, Math.Round((double)f, 4)); break;
                    case double d when double.IsFinite(d): w.WriteNumber(p.Key, d); break;
                    case bool b: w.WriteBoolean(p.Key, b); break;
                    default: w.WriteString(p.Key, Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? ""); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Read only after the using block, since disposing the writer flushes its last bytes into
        // the buffer.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
