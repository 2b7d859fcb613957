/*
 * Wraps a headless Scene for physics tests: a test places shapes with Circle, Box or Object, calls
 * Step, then reads the callbacks with Take. Recorded objects all write into the one Log list, so
 * its lines follow the order in which callbacks arrive.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

/// <summary>A headless scene with the game's layer names and helpers to place shapes.</summary>
sealed class PhysicsScene
{
    public readonly Scene Scene;
    public readonly List<string> Log = new();
    public const int Player = 8, PlayerChild = 9, Enemy = 10, EnemyBullet = 11, PlayerBullet = 12, WallBullet = 13, EnemyImpactZone = 14;

    public PhysicsScene()
    {
        // The full name is needed because Log alone means the list field in this class.
        Gunline.Engine.Logging.Log.Sink = null;
        Scene = new Scene { Headless = true };
        var l = Scene.Physics.Layers;
        l.Define(Player, "Player");
        l.Define(PlayerChild, "PlayerChild");
        l.Define(Enemy, "Enemy");
        l.Define(EnemyBullet, "EnemyBullet");
        l.Define(PlayerBullet, "PlayerBullet");
        l.Define(WallBullet, "WallBullet");
        l.Define(EnemyImpactZone, "EnemyImpactZone");
    }

    public PhysicsWorld Physics => Scene.Physics;

    public void Step(int steps = 1)
    {
        // Each step is one frame of 0.02 s, so a speed of 60 covers 1.2 units.
        for (int i = 0; i < steps; i++) Scene.Frame(0.02f);
    }

    public GameObject Object(string name, Vector2 at, int layer = 0, bool record = true)
    {
        var go = Scene.Create(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(at, 0f);
        // An object without a Recorder writes no lines of its own, but a recorded partner still
        // logs its name.
        if (record) go.AddComponent<Recorder>().Log = Log;
        return go;
    }

    public CircleCollider Circle(string name, Vector2 at, float radius, int layer = 0, bool trigger = false, RigidbodyType? body = null, bool record = true)
    {
        var go = Object(name, at, layer, record);
        var c = go.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        // With body left null the collider gets no Rigidbody at all.
        if (body is { } t) go.AddComponent<Rigidbody>().BodyType = t;
        return c;
    }

    public BoxCollider Box(string name, Vector2 at, Vector2 size, int layer = 0, bool trigger = false, RigidbodyType? body = null)
    {
        var go = Object(name, at, layer);
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        if (body is { } t) go.AddComponent<Rigidbody>().BodyType = t;
        return c;
    }

    /// <summary>Log lines since the last call.</summary>
    public string[] Take()
    {
        // Copies, then clears the same list instead of replacing it, because the Recorders hold a
        // reference to it.
        var a = Log.ToArray();
        Log.Clear();
        return a;
    }
}
