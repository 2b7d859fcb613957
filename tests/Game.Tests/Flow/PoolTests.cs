/*
 * Pins down how ObjectPooler hands objects out and takes them back: pool sizes, growth, double
 * returns, forced returns and dispose listeners. Each test builds its own pooler in a headless
 * scene, spawns by pool name and then compares the ready counts, the active flags and the identity
 * of the objects. The log sink is global, so it is swapped for a warning collector in the
 * constructor and put back in Dispose.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Pooling;

namespace Gunline.Game.Tests.Flow;

public class PoolTests : IDisposable
{
    /// <summary>
    /// Counts Init calls, so a test can tell a fresh hand-out from an object that merely stayed
    /// active.
    /// </summary>
    sealed class Pooled : PoolingObject
    {
        public int Inits;
        public override void Init() => Inits++;
    }

    readonly Scene scene = new() { Headless = true };
    readonly Action<LogLevel, string>? oldSink = Log.Sink;
    readonly List<string> warnings = new();

    /// <summary>
    /// Messages below Warning are dropped, so the list holds just what the tests want to check. The
    /// test class is constructed anew for each case, which keeps warnings from leaking between
    /// them.
    /// </summary>
    public PoolTests() => Log.Sink = (l, m) => { if (l >= LogLevel.Warning) warnings.Add(m); };
    public void Dispose() => Log.Sink = oldSink;

    ObjectPooler MakePooler(params (string name, int size)[] pools)
    {
        foreach (var (name, _) in pools)
            scene.Templates.Register(name, s => { var go = s.Create(name); go.AddComponent<Pooled>(); return go; });
        // The holder is inactive while the component is added and its pool list filled. Switching
        // it on earlier would let the pooler start with an empty list and make no copies.
        var holder = scene.CreateInactive("Pooler");
        var pooler = holder.AddComponent<ObjectPooler>();
        foreach (var (name, size) in pools) pooler.poolers.Add(new Pool(size, name));
        holder.SetActive(true);
        return pooler;
    }

    [Fact]
    public void Copies_are_made_once_and_wait_switched_off()
    {
        var pooler = MakePooler(("Enemy", 3));
        Assert.Equal(3, pooler.ReadyCount("Enemy"));
        Assert.All(pooler.GameObject.GetComponentsInChildren<Pooled>(true), p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_empty_pool_yields_none_until_an_object_comes_back()
    {
        var pooler = MakePooler(("Enemy", 2));
        var a = pooler.Spawn("Enemy", Vector3.Zero);
        var b = pooler.Spawn("Enemy", Vector3.Zero);
        Assert.NotNull(a); Assert.NotNull(b);
        Assert.Null(pooler.Spawn("Enemy", Vector3.Zero));

        a!.Dispose();
        var c = (Pooled)pooler.Spawn("Enemy", new Vector3(1, 2, 0))!;
        Assert.Same(a, c);
        // The object was spawned twice, and Init ran once for each hand-out.
        Assert.Equal(2, c.Inits);
        Assert.Equal(new Vector3(1, 2, 0), c.Transform.Position);
    }

    [Fact]
    public void A_growing_pool_makes_a_copy_when_dry_and_says_so_once()
    {
        // Built by hand because MakePooler does not set the grows flag.
        scene.Templates.Register("Bullet", s => { var go = s.Create("Bullet"); go.AddComponent<Pooled>(); return go; });
        var holder = scene.CreateInactive("Pooler");
        var pooler = holder.AddComponent<ObjectPooler>();
        pooler.poolers.Add(new Pool(1, "Bullet", grows: true));
        holder.SetActive(true);
        var a = pooler.Spawn("Bullet", Vector3.Zero);
        var b = pooler.Spawn("Bullet", Vector3.Zero);
        var c = pooler.Spawn("Bullet", Vector3.Zero);
        Assert.NotNull(b); Assert.NotNull(c);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        // The pool was dry for both b and c, yet one warning is expected.
        Assert.Single(warnings, w => w.Contains("ran dry"));
        // Grown copies come back to the pool like the first ones.
        b!.Dispose(); c!.Dispose();
        // Three copies exist now, one made at the start and two grown; a is still out, which
        // leaves 2.
        Assert.Equal(2, pooler.ReadyCount("Bullet"));
    }

    [Fact]
    public void Disposing_twice_returns_the_object_once()
    {
        var pooler = MakePooler(("Enemy", 2));
        var a = pooler.Spawn("Enemy", Vector3.Zero)!;
        a.Dispose();
        a.Dispose();
        // If the second Dispose put the object back again the count would be 3, and x and y below
        // could turn out to be the same object.
        Assert.Equal(2, pooler.ReadyCount("Enemy"));
        var x = pooler.Spawn("Enemy", Vector3.Zero);
        var y = pooler.Spawn("Enemy", Vector3.Zero);
        Assert.NotSame(x, y);
        Assert.Contains(a, new[] { x, y });
        Assert.Null(pooler.Spawn("Enemy", Vector3.Zero));
    }

    [Fact]
    public void ForceDispose_after_out_of_order_returns_still_reaches_every_live_object()
    {
        var pooler = MakePooler(("Bullet", 3));
        var first = pooler.Spawn("Bullet", Vector3.Zero)!;
        var second = pooler.Spawn("Bullet", Vector3.Zero)!;
        var third = pooler.Spawn("Bullet", Vector3.Zero)!;
        // Returning the newest first leaves the two older objects out, so ForceDispose cannot rely
        // on objects coming back in the order they went.
        third.Dispose(); // the newest returns first

        int raised = 0;
        first.OnDispose += _ => raised++;
        second.OnDispose += _ => raised++;
        pooler.ForceDispose();

        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        // One call for each object that was still live; the third had already been returned and
        // has no listener here.
        Assert.Equal(2, raised);
        Assert.Equal(3, pooler.ReadyCount("Bullet"));
        Assert.Equal(0, pooler.HandedOutCount("Bullet"));
    }

    [Fact]
    public void ForceDispose_leaves_boss_chests_lying_and_handed_out_until_the_home_screen()
    {
        var pooler = MakePooler(("Enemy", 3), (ObjectPooler.BossChestPool, 1));
        for (int i = 0; i < 3; i++) pooler.Spawn("Enemy", Vector3.Zero);
        var chest = pooler.Spawn(ObjectPooler.BossChestPool, Vector3.Zero)!;

        pooler.ForceDispose();
        Assert.Equal(3, pooler.ReadyCount("Enemy"));
        Assert.True(chest.GameObject.ActiveSelf);
        // The lying chest cannot be handed out a second time.
        Assert.Null(pooler.Spawn(ObjectPooler.BossChestPool, Vector3.Zero));

        // Unlike ForceDispose, this also brings in the chest, and the same object can then be
        // spawned again.
        pooler.ForceDisposeAll();
        Assert.False(chest.GameObject.ActiveSelf);
        Assert.Same(chest, pooler.Spawn(ObjectPooler.BossChestPool, Vector3.Zero));
    }

    [Fact]
    public void ForceDispose_of_one_pool_leaves_the_others()
    {
        var pooler = MakePooler(("Click", 2), ("Win", 1));
        pooler.Spawn("Click", Vector3.Zero);
        var win = pooler.Spawn("Win", Vector3.Zero)!;
        pooler.ForceDispose("Click");
        // The named pool is back at its full size of 2, while the object from the other pool stays
        // active.
        Assert.Equal(2, pooler.ReadyCount("Click"));
        Assert.True(win.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A scale of 0.000001 is treated like 0 and replaced by 1, whereas 2 is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.000001f, 1f)]
    [InlineData(2f, 2f)]
    public void A_practically_zero_scale_becomes_one(float given, float expected)
    {
        var pooler = MakePooler(("Enemy", 1));
        var a = pooler.Spawn("Enemy", Vector3.Zero, Quaternion.Identity, new Vector3(given))!;
        Assert.Equal(new Vector3(expected), a.Transform.LocalScale);
    }

    [Fact]
    public void An_unknown_pool_is_reported_and_yields_none()
    {
        var pooler = MakePooler(("Enemy", 1));
        Assert.Null(pooler.Spawn("Ghost", Vector3.Zero));
        // Contains compares whole entries here, so the message has to match exactly.
        Assert.Contains("Not found Ghost", warnings);
    }

    [Fact]
    public void A_listener_that_detaches_itself_while_raised_does_not_stop_the_others()
    {
        var pooler = MakePooler(("Enemy", 1));
        var a = pooler.Spawn("Enemy", Vector3.Zero)!;
        var order = new List<string>();
        // Declared as null first so that the lambda can name itself when it detaches.
        Action<PoolingObject>? self = null;
        self = o => { order.Add("self"); o.OnDispose -= self; };
        a.OnDispose += self;
        a.OnDispose += _ => order.Add("other");
        a.Dispose();
        Assert.Equal(new[] { "self", "other" }, order);
        // The other listener is still attached after the return, so listeners survive a dispose
        // unless they remove themselves.
        Assert.Equal(1, a.DisposeListenerCount);
        Assert.Equal(1, pooler.ReadyCount("Enemy"));
    }
}
