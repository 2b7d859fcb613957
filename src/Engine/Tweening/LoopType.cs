namespace Gunline.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Play backwards on every other cycle.</summary>
    Yoyo,
    /// <summary>Each cycle continues from where the last one ended (endless spins).</summary>
    Incremental,
}
