namespace Gunline.Game.Audio;

/// <summary>
/// Exponential glide from one frequency to another over <see cref="Time"/> seconds, then held.
/// <see cref="Curve"/> below 1 front-loads the move (a zap), above 1 holds the start longer.
/// </summary>
public readonly struct PitchSweep
{
    public readonly float From;
    public readonly float To;
    public readonly float Time;
    public readonly float Curve;
    private readonly float logRatio;

    public PitchSweep(float from, float to, float time, float curve = 1f)
    {
        From = MathF.Max(1f, from);
        To = MathF.Max(1f, to);
        Time = MathF.Max(1e-4f, time);
        Curve = curve <= 0f ? 1f : curve;
        logRatio = MathF.Log(To / From);
    }

    public static PitchSweep Constant(float hz) => new(hz, hz, 1f);

    public float At(float t)
    {
        if (logRatio == 0f) return From;
        float x = t <= 0f ? 0f : t >= Time ? 1f : t / Time;
        if (Curve != 1f) x = MathF.Pow(x, Curve);
        return From * MathF.Exp(logRatio * x);
    }
}
