using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Services;

/// <summary>
/// The services' named-event bus. Each name has one list of listeners, created with its first listener; a name
/// without listeners counts as paused. Delayed emits wait on real time and go out from <see cref="Tick"/>.
/// Main thread only.
/// </summary>
public static class VTEventManager
{
    sealed class Entry
    {
        public readonly List<(string? id, Action callBack)> listeners = new();
        public bool paused;
        public object? data;
    }

    // Each game has its own names and listeners.
    sealed class Bus
    {
        public readonly Dictionary<string, Entry> events = new(StringComparer.Ordinal);
        public readonly List<(double due, string name)> delayed = new();
        public double now;
    }
    static Bus S => GameContext.Slots.State<Bus>();
    static Dictionary<string, Entry> events => S.events;
    static List<(double due, string name)> delayed => S.delayed;
    static double now { get => S.now; set => S.now = value; }

    public static void StartListening(string eventName, Action callBack, string? callBackID = null)
    {
        if (!events.TryGetValue(eventName, out var e)) events[eventName] = e = new Entry();
        if (e.listeners.Count == 0) e.paused = false;
        e.listeners.Add((callBackID, callBack));
    }

    public static void StopListening(string eventName, string callBackID)
    {
        if (events.TryGetValue(eventName, out var e)) e.listeners.RemoveAll(l => l.id == callBackID);
    }

    public static void StopListening(string eventName, Action callBack)
    {
        if (!events.TryGetValue(eventName, out var e)) return;
        int i = e.listeners.FindIndex(l => l.callBack == callBack);
        if (i >= 0) e.listeners.RemoveAt(i);
    }

    public static void EmitEvent(string name)
    {
        if (!events.TryGetValue(name, out var e) || e.paused || e.listeners.Count == 0) return;
        // A listener may add or remove listeners while the event goes out.
        var copy = new Action[e.listeners.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = e.listeners[i].callBack;
        foreach (var cb in copy)
        {
            try { cb(); }
            catch (Exception ex) { Log.Error($"Event {name}: a listener failed: {ex.Message}"); }
        }
    }

    public static void EmitEvent(string name, object? sender)
    {
        SetData(name, sender);
        EmitEvent(name);
    }

    /// <summary>After <paramref name="delay"/> seconds of real time; at once when it is not positive.</summary>
    public static void EmitEvent(string name, float delay)
    {
        if (delay <= 0f) { EmitEvent(name); return; }
        delayed.Add((now + Math.Round(delay * 1000f) / 1000d, name));
    }

    public static void EmitEvent(string name, float delay, object? sender)
    {
        SetData(name, sender);
        EmitEvent(name, delay);
    }

    /// <summary>Sends the delayed events that are due; <paramref name="realTime"/> is seconds since start.</summary>
    public static void Tick(double realTime)
    {
        now = realTime;
        for (int i = 0; i < delayed.Count;)
        {
            if (delayed[i].due > now) { i++; continue; }
            string name = delayed[i].name;
            delayed.RemoveAt(i);
            EmitEvent(name);
        }
    }

    public static void PauseListening(string eventName)
    {
        if (events.TryGetValue(eventName, out var e)) e.paused = true;
    }

    public static void RestartListening(string eventName)
    {
        if (events.TryGetValue(eventName, out var e)) e.paused = false;
    }

    /// <summary>The name has listeners and is not paused.</summary>
    public static bool IsListening(string eventName) =>
        events.TryGetValue(eventName, out var e) && e.listeners.Count > 0 && !e.paused;

    public static bool EventExists(string eventName) => events.ContainsKey(eventName);

    public static void SetData(string eventName, object? data)
    {
        if (!events.TryGetValue(eventName, out var e)) events[eventName] = e = new Entry { paused = true };
        e.data = data;
    }

    public static object? GetData(string eventName) => events.TryGetValue(eventName, out var e) ? e.data : null;

    public static int GetInt(string eventName, int defaultValue = 0) => GetData(eventName) is int v ? v : defaultValue;
    public static float GetFloat(string eventName, float defaultValue = 0f) => GetData(eventName) is float v ? v : defaultValue;
    public static string GetString(string eventName, string defaultValue = "") => GetData(eventName) as string ?? defaultValue;
    public static bool GetBool(string eventName, bool defaultValue = false) => GetData(eventName) is bool v ? v : defaultValue;

    /// <summary>Drops every listener, keeping the names.</summary>
    public static void StopAll()
    {
        foreach (var e in events.Values) e.listeners.Clear();
        delayed.Clear();
    }

    /// <summary>Forgets every name (a new game).</summary>
    public static void DisposeAll()
    {
        events.Clear();
        delayed.Clear();
        now = 0;
    }
}
