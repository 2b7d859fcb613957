using System.Collections;
using Gunline.Engine.Core;

namespace Gunline.Engine.Routines;

/// <summary>A running routine (or delayed call) owned by a component. Keep it to stop it later.</summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, Scaled, Real, Until, While, Physics, EndOfFrame, Child }

    internal Component? Owner;
    Stack<IEnumerator>? _stack;
    // A delayed call never needs one.
    internal Stack<IEnumerator> Stack => _stack ??= new(2);
    internal bool HasBody => _stack != null && _stack.Count > 0;
    internal void ClearBody() => _stack?.Clear();
    /// <summary>In the runner's list (a stopped one stays there until the list is compacted).</summary>
    internal bool Listed;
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
