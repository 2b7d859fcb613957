namespace Gunline.Engine.Tweening;

/// <summary>Which time a tween advances on.</summary>
public enum Clock
{
    /// <summary>Frame time × time scale; stalls at time scale 0.</summary>
    Scaled,
    /// <summary>Real frame time; keeps running while the game is frozen (pop-ups, the time-scale ramp itself).</summary>
    Unscaled,
    /// <summary>Advanced once per physics step by the step length, before the world step.</summary>
    Physics,
}
