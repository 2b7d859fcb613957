namespace Gunline.Engine.Time;

/// <summary>Scene clocks. Scaled time drives play; unscaled time drives modal pop-ups.</summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;

    float _timeScale = 1f;
    /// <summary>Global time scale; 0 freezes physics, scaled routines and scaled tweens.</summary>
    public float TimeScale { get => _timeScale; set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value; }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    /// <summary>Largest real frame time taken into account; a stalled or minimised window never causes a burst.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public int MaxStepsPerFrame { get; set; } = 5;
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while physics steps run: frame time reads as the step length there.</summary>
    public bool InFixedStep { get; internal set; }

    float _frameDelta;
    /// <summary>Scaled delta of this frame, or the step length inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the scene began.</summary>
    public float Time { get; private set; }
    /// <summary>Real seconds since the scene began, constant within one frame.</summary>
    public float UnscaledTime { get; private set; }
    /// <summary>Scaled seconds of physics steps taken.</summary>
    public float FixedTime { get; private set; }
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; private set; }

    internal float Accumulator;

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        _frameDelta = realDelta * _timeScale;
        Time += _frameDelta;
        Accumulator += _frameDelta;
        float cap = FixedDeltaTime * MaxStepsPerFrame;
        if (Accumulator > cap) Accumulator = cap;
    }

    internal void CountFixedStep()
    {
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
    }
}
