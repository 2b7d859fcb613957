/*
 * Checks the layer rules on two levels. The first two tests drive a bare PhysicsLayers table:
 * names to indices and masks, and the symmetric matrix with its run-time ignores. The others place
 * overlapping shapes in a PhysicsScene, step it and read the recorded callbacks, because a changed
 * rule shows up as enter and exit events in a later step. Take empties the log, so each check sees
 * only events since the previous Take.
 */
using System.Numerics;
using Gunline.Engine.Logging;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Layers_map_names_to_indices_and_masks_and_report_unknown_names()
    {
        Log.Sink = null;
        var l = new PhysicsLayers();
        l.Define(8, "Player");
        l.Define(10, "Enemy");
        Assert.Equal(0, l.IndexOf("Default"));
        Assert.Equal(8, l.NameToLayer("Player"));
        Assert.Equal("Enemy", l.LayerToName(10));
        // Each layer sets the bit of its index: (1 << 8) | (1 << 10) = 256 + 1024 = 1280.
        Assert.Equal((1 << 8) | (1 << 10), l.GetMask("Player", "Enemy"));
        // The counter is static and may already be above zero, so only its growth over the
        // unknown-name lookups below is checked.
        int warnings = Log.WarningCount;
        Assert.Equal(1 << 8, l.GetMask("Player", "Nope"));
        // NameToLayer falls back to 0, the index of "Default", so only IndexOf with its -1 tells
        // an unknown name from the default layer.
        Assert.Equal(0, l.NameToLayer("Nope"));
        Assert.Equal(-1, l.IndexOf("Nope"));
        Assert.True(Log.WarningCount >= warnings + 2);
        Assert.Equal(1, l.Add("Fresh")); // first free slot
    }

    [Fact]
    public void Matrix_is_symmetric_and_a_run_time_ignore_undoes_back_to_the_authored_value()
    {
        var l = new PhysicsLayers();
        Assert.True(l.Collide(3, 5));
        l.SetCollision(3, 5, false);
        Assert.False(l.Collide(5, 3));
        // The ignore is laid over a pair the matrix already has off, and with the arguments
        // swapped, so the undo must neither lose the authored value nor depend on order.
        l.IgnoreLayerCollision(5, 3);
        l.IgnoreLayerCollision(5, 3, false);
        Assert.False(l.Collide(3, 5)); // undo does not switch on what the matrix had off
        l.SetCollision(3, 5, true);
        l.IgnoreLayerCollision(3, 5);
        Assert.False(l.Collide(5, 3));
        Assert.True(l.GetIgnoreLayerCollision(5, 3));
        l.IgnoreLayerCollision(3, 5, false);
        Assert.True(l.Collide(5, 3));
        // 40 is past the last bit of an int mask and must give false, not throw. A C# int shift
        // wraps its count (40 & 31 = 8), so an unchecked shift would answer for layer 8.
        Assert.False(l.Collide(3, 40));
    }

    [Fact]
    public void Matrix_decides_which_triggers_and_solids_meet()
    {
        var s = new PhysicsScene();
        var l = s.Physics.Layers;
        l.SetCollision(PhysicsScene.PlayerBullet, PhysicsScene.Enemy, true);
        l.SetCollision(PhysicsScene.PlayerBullet, PhysicsScene.Player, false);
        // Player against Enemy is left unset, so the player's enter below relies on layers meeting
        // by default.
        l.SetCollision(PhysicsScene.Enemy, PhysicsScene.Enemy, false);
        s.Circle("enemy", Vector2.Zero, 0.5f, PhysicsScene.Enemy, body: RigidbodyType.Dynamic);
        s.Circle("enemy2", new Vector2(0.3f, 0f), 0.5f, PhysicsScene.Enemy, body: RigidbodyType.Dynamic);
        s.Circle("player", new Vector2(0f, 0.2f), 0.3f, PhysicsScene.Player, trigger: true, body: RigidbodyType.Kinematic);
        s.Circle("bullet", new Vector2(0f, -0.2f), 0.1f, PhysicsScene.PlayerBullet, trigger: true);
        s.Step();
        var log = s.Take();
        Assert.Contains("TriggerEnter:bullet>enemy", log);
        Assert.Contains("TriggerEnter:player>enemy", log);
        // Both sides of a pair carry a Recorder, so the pair has to be missing in both directions.
        Assert.DoesNotContain(log, x => x.Contains("bullet>player") || x.Contains("player>bullet"));
        Assert.DoesNotContain(log, x => x.StartsWith("Collision")); // the enemies overlap but do not meet
        // The centres are 0.3 apart with radii adding up to 1, so a solved contact would have
        // pushed this body off x = 0.
        Assert.Equal(0f, s.Scene.Find("enemy")!.Transform.Position.X, 4);
    }

    [Fact]
    public void Cloak_style_ignore_ends_trigger_and_contact_overlaps_and_undo_starts_them_again()
    {
        var s = new PhysicsScene();
        s.Circle("zone", Vector2.Zero, 1f, PhysicsScene.EnemyImpactZone, trigger: true);
        s.Circle("shot", new Vector2(0.1f, 0f), 0.1f, PhysicsScene.EnemyBullet, trigger: true);
        s.Circle("player", Vector2.Zero, 0.3f, PhysicsScene.Player, trigger: true, body: RigidbodyType.Kinematic);
        s.Step();
        // Drops the first enters, so the next Take holds only what the ignores cause.
        s.Take();
        s.Physics.IgnoreLayerCollision("Player", "EnemyBullet");
        s.Physics.IgnoreLayerCollision("Player", "EnemyImpactZone");
        s.Step();
        // Two pairs end and each side reports its own exit, which makes four lines. Sorting keeps
        // the check free of delivery order.
        Assert.Equal(new[] { "TriggerExit:player>shot", "TriggerExit:player>zone", "TriggerExit:shot>player", "TriggerExit:zone>player" },
            s.Take().Where(x => x.Contains("player")).Order());
        // A second step shows that the exits are not repeated and that no stay or enter follows
        // while the ignore lasts.
        s.Step();
        Assert.DoesNotContain(s.Take(), x => x.Contains("player"));
        s.Physics.IgnoreLayerCollision("Player", "EnemyBullet", false);
        s.Physics.IgnoreLayerCollision("Player", "EnemyImpactZone", false);
        s.Step();
        Assert.Equal(4, s.Take().Count(x => x.StartsWith("TriggerEnter") && x.Contains("player")));
    }

    [Fact]
    public void Changing_an_objects_layer_at_run_time_refilters_its_contacts()
    {
        var s = new PhysicsScene();
        s.Physics.Layers.SetCollision(PhysicsScene.Enemy, PhysicsScene.WallBullet, false);
        // The wall's left face is at 0.6 - 0.25 = 0.35 and the circle reaches 0.5, so they overlap
        // from the start and only the layer filter keeps them from touching.
        s.Box("wall", new Vector2(0.6f, 0f), new Vector2(0.5f, 3f), PhysicsScene.WallBullet);
        var p = s.Circle("p", Vector2.Zero, 0.5f, PhysicsScene.Enemy, body: RigidbodyType.Dynamic);
        s.Step();
        Assert.Empty(s.Take());
        // Nothing is moved here: the layer change alone has to make the next step filter the pair
        // again. Layer 0 still meets WallBullet by default.
        p.GameObject.Layer = 0;
        s.Step();
        Assert.Contains("CollisionEnter:p>wall", s.Take());
        p.GameObject.Layer = PhysicsScene.Enemy;
        s.Step();
        Assert.Contains("CollisionExit:p>wall", s.Take());
    }

    [Fact]
    public void Ignoring_one_pair_leaves_every_other_pair_alone()
    {
        var s = new PhysicsScene();
        var head = s.Circle("head", Vector2.Zero, 0.4f, PhysicsScene.Player, trigger: true, body: RigidbodyType.Kinematic);
        var first = s.Circle("c1", new Vector2(0.5f, 0f), 0.4f, PhysicsScene.PlayerChild, trigger: true, body: RigidbodyType.Kinematic);
        s.Circle("c2", new Vector2(-0.5f, 0f), 0.4f, PhysicsScene.PlayerChild, trigger: true, body: RigidbodyType.Kinematic);
        // c1 and c2 share a layer and sit equally far from head, so only a rule kept per pair can
        // tell them apart. The lookup below swaps the arguments to show that order does not
        // matter.
        s.Physics.IgnoreCollision(head, first);
        Assert.True(s.Physics.GetIgnoreCollision(first, head));
        s.Step();
        var log = s.Take();
        Assert.Contains("TriggerEnter:head>c2", log);
        Assert.DoesNotContain(log, x => x.Contains("head>c1") || x.Contains("c1>head"));

        // Between solids the ignored pair passes through instead of pushing.
        var a = s.Circle("a", new Vector2(10f, 0f), 0.5f, body: RigidbodyType.Dynamic);
        var b = s.Circle("b", new Vector2(10.3f, 0f), 0.5f, body: RigidbodyType.Dynamic);
        // Set before the first step, so the overlap of 1 - 0.3 = 0.7 is never solved and a stays
        // at x = 10.
        s.Physics.IgnoreCollision(a, b);
        s.Step(5);
        Assert.Equal(10f, a.Transform.Position.X, 4);
        Assert.DoesNotContain(s.Take(), x => x.Contains("a>b"));
        // The shapes still overlap, so lifting the ignore must begin the contact without either
        // one being moved.
        s.Physics.IgnoreCollision(a, b, false);
        s.Step(2);
        Assert.Contains("CollisionEnter:a>b", s.Take());
    }
}
