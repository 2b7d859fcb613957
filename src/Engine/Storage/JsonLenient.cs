using System.Globalization;
using System.Text.Json;

namespace Gunline.Engine.Storage;

/// <summary>Reading saved values the way an older or hand-edited file may have written them.</summary>
public static class JsonLenient
{
    public static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The text without a leading UTF-8 byte order mark (some editors add one).</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    public static string WithoutBom(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "the text " + v.GetRawText(),
        _ => v.GetRawText(),
    };

    /// <summary>A number, or a text holding one (an older or hand-edited file). NaN and infinity are kept as text.</summary>
    public static bool TryReadNumber(JsonElement v, out double d)
    {
        d = 0;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetDouble(out d);
        if (v.ValueKind != JsonValueKind.String) return false;
        string s = v.GetString()!.Trim().Replace(',', '.');
        return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d);
    }

    /// <summary>A whole number; a fraction truncates toward zero and a value beyond the int range is clamped to it.</summary>
    public static bool TryReadWhole(JsonElement v, out int i, out bool clamped)
    {
        i = 0;
        clamped = false;
        if (v.ValueKind == JsonValueKind.True) { i = 1; return true; }
        if (v.ValueKind == JsonValueKind.False) return true;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out i)) return true;
        if (!TryReadNumber(v, out double d) || double.IsNaN(d)) return false;
        d = Math.Truncate(d);
        if (d > int.MaxValue) { i = int.MaxValue; clamped = true; }
        else if (d < int.MinValue) { i = int.MinValue; clamped = true; }
        else i = (int)d;
        return true;
    }

}
