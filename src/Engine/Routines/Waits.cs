namespace Gunline.Engine.Routines;

/// <summary>Base of every wait a routine can yield. Wait objects hold no per-use state, so one can be yielded many times.</summary>
public abstract class WaitBase { }

/// <summary>Waits scaled seconds: stalls at time scale 0, runs faster above 1. A 0 s wait resumes next frame.</summary>
public sealed class WaitForSeconds : WaitBase
{
    public float Seconds { get; set; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits real seconds, unaffected by the time scale (modal pop-ups).</summary>
public sealed class WaitForSecondsRealtime : WaitBase
{
    public float Seconds { get; set; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes on the first frame the condition holds (tested once per frame, from the next frame on).</summary>
public sealed class WaitUntil : WaitBase
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : WaitBase
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : WaitBase
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes at the end of the frame, after rendering data is settled.</summary>
public sealed class WaitForEndOfFrame : WaitBase
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Shorthands; cache the result for waits yielded on hot paths.</summary>
public static class Wait
{
    public static WaitForSeconds Seconds(float s) => new(s);
    public static WaitForSecondsRealtime RealSeconds(float s) => new(s);
    public static WaitUntil Until(Func<bool> c) => new(c);
    public static WaitWhile While(Func<bool> c) => new(c);
    public static WaitForFixedUpdate PhysicsStep => WaitForFixedUpdate.Instance;
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;
    /// <summary>One frame (the same as yielding null).</summary>
    public static object? Frame => null;
}
