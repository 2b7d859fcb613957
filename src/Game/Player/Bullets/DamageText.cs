using Gunline.Game.Helpers;

namespace Gunline.Game.Player.Bullets;

/// <summary>Damage numbers as text, made once per value so a hit allocates nothing.</summary>
public static class DamageText
{
    const int Cached = 20000;
    static readonly string?[] texts = new string?[Cached];

    /// <summary>The number shown for a damage value (cut to an integer).</summary>
    public static string Of(float dame)
    {
        int v = (int)dame;
        if (v >= 0 && v < Cached) return texts[v] ??= Helper.ConvertNumber(v);
        return Helper.ConvertNumber(v);
    }
}
