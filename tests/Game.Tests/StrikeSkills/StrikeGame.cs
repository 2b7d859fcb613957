using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Skills;

namespace Gunline.Game.Tests.StrikeSkills;

/// <summary>
/// The real game built headless with a room open and quiet: the waves' own enemies gone, no more coming, the
/// file's guns holding fire and every hit on the head dodged, so only the skill under test hurts anything.
/// </summary>
sealed class StrikeGame : HeadlessGame
{
    public StrikeGame(int seed = 5) : base(seed) { }

    public Vector2 RoomCentre => Waves.currentRoom!.Transform.Position2;

    public override void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>A run with its first room open and emptied.</summary>
    public StrikeGame Quiet()
    {
        Session.GameManager.EnterRun(false);
        Head.currentDodge = new FloatAttribute(100f);
        if (!RunUntil(() => Waves.currentRoom is { isClear: false }, 10f)) throw new InvalidOperationException("the first room never opened");
        Waves.DisposeAll();
        HoldFire();
        Step(40);
        return this;
    }

    /// <summary>A still enemy that can take a lot (its table health times <paramref name="hp"/>).</summary>
    public BaseEnemy Enemy(Vector2 at, float hp = 20f)
    {
        var e = Waves.ImmediateSpawn("Enemy_Tank", at, hp, 1f, 1f, false, 1f)!;
        // Inert, but still there to be hit: stopping switches its body off.
        e.Stop();
        e.mover = null;
        e.GetComponent<Gunline.Engine.Physics.Collider>()!.Enabled = true;
        e.GetComponent<Gunline.Engine.Physics.Rigidbody>()!.Velocity = Vector2.Zero;
        return e;
    }

    /// <summary>The head's copy of a skill, gained the way a card gives it.</summary>
    public T Take<T>(string id) where T : BaseActiveSkill
    {
        Head.AddOrUpgradeSkill(id, 1);
        return (T)Head.currentSkills[id];
    }

    /// <summary>The head's copy of a skill, switched on and set up but not started.</summary>
    public T Hold<T>(string id) where T : BaseActiveSkill
    {
        var s = (T)Head.FindSkillObject(id)!;
        s.GameObject.SetActive(true);
        s.Init(Head, Waves.currentRoom);
        s.UpgradeSkill(1);
        return s;
    }

    public float GunDamage => Head.gun!.CurrentDamage.Value;

    /// <summary>Every object of the pool now handed out.</summary>
    public List<T> Out<T>(string pool) where T : PoolingObject
    {
        var list = new List<T>();
        if (Pools.poolingsCanDispose.TryGetValue(pool, out var l))
            foreach (var o in l) if (o is T t) list.Add(t);
        return list;
    }

    public override void Dispose()
    {
        base.Dispose();
        Scene.Time.TimeScale = 1f;
    }
}
