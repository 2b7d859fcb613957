using Gunline.Engine.Logging;

namespace Gunline.Engine.Physics;

/// <summary>
/// Up to 32 named layers and which pairs of them meet. Every pair meets until the matrix says
/// otherwise. A run-time ignore sits on top of the authored matrix, so undoing it restores the
/// authored value.
/// </summary>
public sealed class PhysicsLayers
{
    public const int MaxLayers = 32;

    readonly string?[] _names = new string?[MaxLayers];
    readonly uint[] _matrix = new uint[MaxLayers];
    readonly uint[] _ignored = new uint[MaxLayers];
    readonly uint[] _effective = new uint[MaxLayers];

    public PhysicsLayers()
    {
        for (int i = 0; i < MaxLayers; i++) { _matrix[i] = uint.MaxValue; _effective[i] = uint.MaxValue; }
        _names[0] = "Default";
    }

    /// <summary>Bumped on every change that can make a pair meet or stop meeting.</summary>
    public int Version { get; private set; }

    /// <summary>Names a layer slot; renaming a slot is allowed.</summary>
    public void Define(int index, string name)
    {
        if ((uint)index >= MaxLayers) { Log.Warning($"Physics layer index {index} is outside 0..{MaxLayers - 1}; \"{name}\" ignored"); return; }
        if (string.IsNullOrEmpty(name)) { Log.Warning($"Physics layer {index} needs a name"); return; }
        int other = IndexOf(name);
        if (other >= 0 && other != index) _names[other] = null;
        _names[index] = name;
    }

    /// <summary>Index of a layer by name, defining it in the first free slot if new; -1 when all slots are taken.</summary>
    public int Add(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) return i;
        for (i = 0; i < MaxLayers; i++)
            if (_names[i] == null) { _names[i] = name; return i; }
        Log.Warning($"No free physics layer for \"{name}\"");
        return -1;
    }

    /// <summary>Index of a named layer, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < MaxLayers; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>Index of a named layer; an unknown name is reported and gives the default layer.</summary>
    public int NameToLayer(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) return i;
        Log.Warning($"Unknown physics layer \"{name}\"; using Default");
        return 0;
    }

    public string? LayerToName(int index) => (uint)index < MaxLayers ? _names[index] : null;

    /// <summary>Bit mask of the named layers; unknown names are reported and left out.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = IndexOf(n);
            if (i < 0) { Log.Warning($"Unknown physics layer \"{n}\" in a layer mask"); continue; }
            mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Sets whether two layers meet in the authored matrix (both directions).</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        if (!Valid(a) || !Valid(b)) return;
        if (collide) { _matrix[a] |= 1u << b; _matrix[b] |= 1u << a; }
        else { _matrix[a] &= ~(1u << b); _matrix[b] &= ~(1u << a); }
        Refresh(a); Refresh(b);
    }

    public void SetCollision(string a, string b, bool collide) => SetCollision(IndexOrWarn(a), IndexOrWarn(b), collide);

    /// <summary>Run-time ignore of a layer pair on top of the matrix; <c>false</c> undoes it.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!Valid(a) || !Valid(b)) return;
        if (ignore) { _ignored[a] |= 1u << b; _ignored[b] |= 1u << a; }
        else { _ignored[a] &= ~(1u << b); _ignored[b] &= ~(1u << a); }
        Refresh(a); Refresh(b);
    }

    public void IgnoreLayerCollision(string a, string b, bool ignore = true) => IgnoreLayerCollision(IndexOrWarn(a), IndexOrWarn(b), ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => Valid(a) && Valid(b) && (_ignored[a] & (1u << b)) != 0;

    /// <summary>True when colliders on the two layers meet now (matrix and run-time ignores).</summary>
    public bool Collide(int a, int b) => (uint)a < MaxLayers && (uint)b < MaxLayers && (_effective[a] & (1u << b)) != 0;

    /// <summary>Layers that meet layer <paramref name="a"/> now, as a mask.</summary>
    public uint CollisionMask(int a) => (uint)a < MaxLayers ? _effective[a] : 0u;

    /// <summary>Clears names (but Default), the matrix and every ignore.</summary>
    public void Reset()
    {
        for (int i = 0; i < MaxLayers; i++) { _names[i] = null; _matrix[i] = uint.MaxValue; _ignored[i] = 0; _effective[i] = uint.MaxValue; }
        _names[0] = "Default";
        Version++;
    }

    void Refresh(int i)
    {
        _effective[i] = _matrix[i] & ~_ignored[i];
        Version++;
    }

    int IndexOrWarn(string name)
    {
        int i = IndexOf(name);
        if (i < 0) Log.Warning($"Unknown physics layer \"{name}\"");
        return i;
    }

    static bool Valid(int i)
    {
        if ((uint)i < MaxLayers) return true;
        if (i != -1) Log.Warning($"Physics layer index {i} is outside 0..{MaxLayers - 1}");
        return false;
    }
}
