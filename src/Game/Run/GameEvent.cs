using Gunline.Engine.Logging;

namespace Gunline.Game.Run;

/// <summary>A listener of one event; the arguments come by reference so a raise copies nothing.</summary>
public delegate void GameEventHandler<T>(in T args) where T : struct;

/// <summary>
/// One kind of event of a session. Listeners run in the order of their step number (equal steps in the order
/// they subscribed). A raise nobody hears is a fault of the wiring: it is logged once, and the raise says so,
/// so the caller can take its safe fallback. An event can also name steps that must all be taken; a missing
/// one is logged once at the first raise.
/// </summary>
public sealed class GameEvent<T> where T : struct
{
    struct Entry
    {
        public GameEventHandler<T> Handler;
        public int Step;
    }

    readonly string name;
    readonly int[] requiredSteps;
    readonly Func<int, string>? stepName;
    // Copied on every change, so a listener that subscribes or leaves during a raise cannot upset the walk.
    Entry[] entries = Array.Empty<Entry>();
    bool reportedSilence;
    bool reportedGap;

    public GameEvent(string name) : this(name, Array.Empty<int>(), null) { }

    /// <param name="requiredSteps">The steps a raise must reach; one left without a listener is logged.</param>
    /// <param name="stepName">Names a step in that message.</param>
    public GameEvent(string name, int[] requiredSteps, Func<int, string>? stepName)
    {
        this.name = name;
        this.requiredSteps = requiredSteps;
        this.stepName = stepName;
    }

    public string Name => name;
    public int ListenerCount => entries.Length;

    /// <summary>Adds a listener at <paramref name="step"/>; the same listener twice is kept once.</summary>
    public void Subscribe(GameEventHandler<T> handler, int step = 0)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var old = entries;
        for (int i = 0; i < old.Length; i++)
            if (old[i].Handler == handler) return;
        int at = old.Length;
        while (at > 0 && old[at - 1].Step > step) at--;
        var next = new Entry[old.Length + 1];
        Array.Copy(old, next, at);
        next[at] = new Entry { Handler = handler, Step = step };
        Array.Copy(old, at, next, at + 1, old.Length - at);
        entries = next;
    }

    public void Unsubscribe(GameEventHandler<T> handler)
    {
        var old = entries;
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i].Handler != handler) continue;
            var next = new Entry[old.Length - 1];
            Array.Copy(old, next, i);
            Array.Copy(old, i + 1, next, i, old.Length - i - 1);
            entries = next;
            return;
        }
    }

    /// <summary>Whether some listener sits at <paramref name="step"/>.</summary>
    public bool HasStep(int step)
    {
        var list = entries;
        for (int i = 0; i < list.Length; i++)
            if (list[i].Step == step) return true;
        return false;
    }

    /// <summary>Calls every listener in step order; false (and a logged error, once) when nobody listens.</summary>
    public bool Raise(in T args)
    {
        var list = entries;
        if (list.Length == 0)
        {
            if (!reportedSilence)
            {
                reportedSilence = true;
                Log.Error($"Nobody listens to \"{name}\"; it is dropped (only this first time is reported)");
            }
            return false;
        }
        if (!reportedGap && requiredSteps.Length > 0) CheckSteps();
        for (int i = 0; i < list.Length; i++) list[i].Handler(in args);
        return true;
    }

    void CheckSteps()
    {
        reportedGap = true;
        foreach (int step in requiredSteps)
            if (!HasStep(step))
                Log.Error($"\"{name}\" has no listener for its step {stepName?.Invoke(step) ?? step.ToString()}; that step is skipped");
    }
}
