using System.Collections;
using Gunline.Engine.Core;

namespace Gunline.Engine.Routines;

/// <summary>A running routine (or delayed call) owned by a component. Keep it to stop it later.</summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, Scaled, Real, Until, While, Physics, EndOfFrame, Child }

    internal Component? Owner;
    // The outermost body; bodies it yields go on the stack above it, made only by a routine that nests.
    internal IEnumerator? Body;
    Stack<IEnumerator>? _nested;
    internal Stack<IEnumerator> Nested => _nested ??= new(2);
    internal bool HasNested => _nested != null && _nested.Count > 0;
    internal IEnumerator? Top => HasNested ? _nested!.Peek() : Body;
    internal bool HasBody => Body != null;
    internal void ClearBody() { Body = null; _nested?.Clear(); }
    /// <summary>Drops the body that just ran out: the innermost nested one, else the outermost.</summary>
    internal void PopBody() { if (HasNested) _nested!.Pop(); else Body = null; }
    /// <summary>In the runner's list (a stopped one stays there until the list is compacted).</summary>
    internal bool Listed;
    /// <summary>The runner's own handle, given back to its stock when it leaves the list.</summary>
    internal bool Pooled;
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
