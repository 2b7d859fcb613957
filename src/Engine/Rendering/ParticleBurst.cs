namespace Gunline.Engine.Rendering;

/// <summary>A one-shot puff: <see cref="Count"/> particles at once each time it is played, then quiet.</summary>
public sealed class ParticleBurst : ParticleSystem
{
    int _count = 12;

    public ParticleBurst()
    {
        Looping = false;
        RateOverTime = 0f;
        Duration = 0.01f;
        AddBurst(0f, _count);
    }

    public int Count
    {
        get => _count;
        set { _count = Math.Max(0, value); ClearBursts(); AddBurst(0f, _count); }
    }
}
