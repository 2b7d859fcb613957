/*
 * Turns linear progress into eased progress through closed-form formulas, one switch case per
 * curve. Evaluate settles the end points first, so the formulas only ever see t strictly between 0
 * and 1. It hands the bounce curves to OutBounce and many of the polynomial ones to Pow. Nothing
 * is stored between calls, so order doesn't matter. Back and Elastic curves leave the 0 to 1 range
 * on the way, so callers must tolerate overshoot.
 */
namespace Gunline.Engine.Tweening;

/// <summary>Evaluates the standard easings. Every ease maps 0 to exactly 0 and 1 to exactly 1.</summary>
public static class Easing
{
    const float BackS = 1.70158f;
    /// <summary>
    /// The in-out form halves its result, so the larger factor keeps the dip near 0.1, about what
    /// BackS gives InBack (roughly -0.1 at t = 0.42).
    /// </summary>
    const float BackS2 = BackS * 1.525f;
    const float HalfPi = MathF.PI / 2f;
    const float ElasticPeriod = 0.3f;
    const float ElasticPeriodInOut = 0.45f;

    /// <summary>The eased fraction for <paramref name="t"/> in [0, 1]; values outside are clamped.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // These exits make the ends exact: the InExpo formula alone would give 2^-10, about 0.001,
        // at t = 0.
        if (!(t > 0f)) return 0f; // also NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            // The second half mirrors the first: t = 0.75 gives 1 - 0.5^3 / 2 = 0.9375, and both
            // halves meet at 0.5.
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(2f - 2f * t, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(2f - 2f * t, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(2f - 2f * t, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return t * t * ((BackS + 1f) * t - BackS);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((BackS + 1f) * u + BackS) + 1f; }
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackS2 + 1f) * 2f * t - BackS2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackS2 + 1f) * (2f * t - 2f) + BackS2) + 2f) / 2f;
            case Ease.InElastic:
            {
                float s = ElasticPeriod / 4f;
                float u = t - 1f;
                return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / ElasticPeriod));
            }
            // A quarter-period shift starts the sine at -1, so the curve leaves from 0; at t =
            // 0.15 it has overshot to about 1.35.
            case Ease.OutElastic:
            {
                float s = ElasticPeriod / 4f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / ElasticPeriod) + 1f;
            }
            case Ease.InOutElastic:
            {
                float s = ElasticPeriodInOut / 4f;
                // Rescales t to -1..1, so the sign of u picks the half; both give 0.5 at u = 0.
                float u = 2f * t - 1f;
                float w = MathF.Sin((u - s) * (2f * MathF.PI) / ElasticPeriodInOut);
                return u < 0f
                    ? -0.5f * MathF.Pow(2f, 10f * u) * w
                    : 0.5f * MathF.Pow(2f, -10f * u) * w + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // An undefined enum value falls back to linear.
            default: return t;
        }
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Parabolas joined at height 1: at t = 1/d, n * t * t is 1 because n equals d * d. Later
        // arcs shift t to their own low point, with floors 0.75, 0.9375 and 0.984375.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Needs n of at least 1; n = 0 would return x, not 1.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
