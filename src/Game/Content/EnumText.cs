namespace Gunline.Game.Content;

/// <summary>
/// Identifiers as text. A name maps to a member only when it is the member's exact, case-sensitive name; anything
/// else (other case, a number, a list) yields the enumeration's value 0, which callers treat as "not found".
/// </summary>
public static class EnumText
{
    public static T StringToEnum<T>(string? value) where T : struct, Enum =>
        value != null && Names<T>.ByName.TryGetValue(value, out var member) ? member : default;

    /// <summary>True when <paramref name="value"/> names a member exactly.</summary>
    public static bool TryStringToEnum<T>(string? value, out T member) where T : struct, Enum
    {
        if (value != null && Names<T>.ByName.TryGetValue(value, out member)) return true;
        member = default;
        return false;
    }

    public static string EnumToString<T>(T value) where T : struct, Enum =>
        Names<T>.ByValue.TryGetValue(value, out var name) ? name : value.ToString();

    private static class Names<T> where T : struct, Enum
    {
        public static readonly Dictionary<string, T> ByName = Build();
        public static readonly Dictionary<T, string> ByValue = BuildReverse();

        private static Dictionary<string, T> Build()
        {
            var map = new Dictionary<string, T>(StringComparer.Ordinal);
            foreach (var name in Enum.GetNames<T>()) map[name] = Enum.Parse<T>(name);
            return map;
        }

        private static Dictionary<T, string> BuildReverse()
        {
            var map = new Dictionary<T, string>();
            foreach (var name in Enum.GetNames<T>()) map.TryAdd(Enum.Parse<T>(name), name);
            return map;
        }
    }
}
