using System.Collections;
using Gunline.Engine.Core;

namespace Gunline.Engine.Routines;

/// <summary>A running routine (or delayed call) owned by a component. Keep it to stop it later.</summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, Scaled, Real, Until, While, Physics, EndOfFrame, Child }

    internal Component? Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Action? Callback;
    internal WaitKind Kind;
    internal float Until;
    internal long YieldFrame;
    internal Func<bool>? Condition;
    internal Routine? Child;
    internal bool PhysicsSeen;

    public bool IsRunning { get; internal set; }
    /// <summary>Finished on its own or stopped.</summary>
    public bool IsDone => !IsRunning;
}
