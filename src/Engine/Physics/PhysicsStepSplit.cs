using System.Diagnostics;

namespace Gunline.Engine.Physics;

/// <summary>Where a world's steps spent their time since the last <see cref="Reset"/>, in stopwatch ticks.</summary>
public sealed class PhysicsStepSplit
{
    /// <summary>Pending changes, bodies carried to moved transforms, scripted moves.</summary>
    public long Prepare;
    /// <summary>Aether's own step.</summary>
    public long Solver;
    /// <summary>Our continuous pass, or the contact touch-up of a crowded step.</summary>
    public long Sweep;
    /// <summary>Bodies' poses written back to their transforms.</summary>
    public long WriteBack;
    /// <summary>Each trigger tested against the solid shapes.</summary>
    public long TriggerQueries;
    /// <summary>Part of <see cref="TriggerQueries"/> this thread spent waiting for helpers to finish their chunks.</summary>
    public long TriggerWait;
    /// <summary>Triggers swept against each other, and ended overlaps.</summary>
    public long TriggerSweep;
    /// <summary>Callbacks delivered to the game, including what the game does in them.</summary>
    public long Dispatch;
    public int Steps;

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Reset()
    {
        Prepare = Solver = Sweep = WriteBack = TriggerQueries = TriggerWait = TriggerSweep = Dispatch = 0;
        Steps = 0;
    }
}
