/*
 * Turns physics callbacks into log lines that tests compare as text. Each object logs from its own
 * side, so a pair where both carry a Recorder yields two lines.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

/// <summary>Writes every physics callback it gets as "Kind:self>other" into a log shared by a test.</summary>
sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private list; PhysicsScene.Object replaces it with the scene's shared one.
    /// </summary>
    public List<string> Log = new();
    /// <summary>
    /// Runs inside trigger and collision enters, after the line is logged, so a test can act during
    /// the callback.
    /// </summary>
    public Action<Recorder, Collider>? OnEnter;
    public bool StartRan { get; private set; }

    protected internal override void Start() => StartRan = true;
    protected internal override void OnTriggerEnter(Collider other) { Log.Add($"TriggerEnter:{Name}>{other.Name}"); OnEnter?.Invoke(this, other); }
    protected internal override void OnTriggerStay(Collider other) => Log.Add($"TriggerStay:{Name}>{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"TriggerExit:{Name}>{other.Name}");
    protected internal override void OnCollisionEnter(Collider other) { Log.Add($"CollisionEnter:{Name}>{other.Name}"); OnEnter?.Invoke(this, other); }
    protected internal override void OnCollisionExit(Collider other) => Log.Add($"CollisionExit:{Name}>{other.Name}");
}
