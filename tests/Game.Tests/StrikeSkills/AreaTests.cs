/*
 * Checks the skills that leave something on the floor or drop it there: poison pool, fire, bomb
 * and falling rocket, and then a thrown bottle and a bomber drone that lead to such hits. Most
 * tests quiet the game, put enemies around the room centre and call Arm, which spawns an area
 * straight from its pool with fixed numbers, so no skill level or gun affects the result. Damage
 * is read as health lost, while Run moves time to just before and just after a tick, fuse or
 * landing. The last two tests go through the real skills instead.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;
using Gunline.Game.Skills.Active.Thrown;

namespace Gunline.Game.Tests.StrikeSkills;

public class AreaTests
{
    /// <summary>
    /// Handed to the areas as it stands, so one hit costs an enemy 10 health and the number of hits
    /// is the loss divided by 10.
    /// </summary>
    const float Damage = 10f;

    /// <summary>Lays one of the areas at <paramref name="at"/> with the given radius, the way its skill would.</summary>
    static void Arm(StrikeGame g, string kind, Vector2 at, float radius, float duration)
    {
        var p = new Vector3(at, 0f);
        switch (kind)
        {
            case "toxic":
                g.Pools.Spawn<ToxicZoneEffect>(ToxicZone.AreaPool, p)!.Play(Damage, duration, radius);
                break;
            case "fire":
                g.Pools.Spawn<FireAreaEffect>(Molotov.AreaPool, p)!.Play(Damage, duration, radius);
                break;
            case "bomb":
                g.Pools.Spawn<DropABombEffect>(DropABomb.BombPool, p)!.Arm(Damage, radius);
                // The bomb and the rocket take no duration; the value given to Arm is ignored for
                // both.
                break;
            case "rain":
                // The rocket starts DropHeight above the target, while Fall receives the point on
                // the floor.
                g.Pools.Spawn<RocketRainBullet>(RocketRain.RocketPool, p + new Vector3(0f, RocketRain.DropHeight, 0f))!.Fall(p, Damage, radius);
                break;
        }
    }

    /// <summary>
    /// Equals the damage taken as long as the enemy began at full health and was not healed.
    /// </summary>
    static float Lost(BaseEnemy e) => e.MaxHp - e.currentHp;

    [Theory]
    [InlineData("toxic", 2f)]
    [InlineData("fire", 2f)]
    [InlineData("bomb", 2f)]
    [InlineData("rain", 2f)]
    [InlineData("bomb", 1f)]
    [InlineData("rain", 3f)]
    public void An_area_hurts_the_enemies_within_its_radius_and_no_one_beyond(string kind, float radius)
    {
        using var g = new StrikeGame();
        g.Quiet();
        var c = g.RoomCentre;
        // Bodies are half a unit round: one well inside the circle, one clear of it.
        var inside = g.Enemy(c + new Vector2(radius - 0.6f, 0f));
        // With radius 2 the inner enemy stands at 1.4 and its body ends at 1.9. This one stands at
        // 2.8 and its body begins at 2.3, so neither touches the edge.
        var outside = g.Enemy(c + new Vector2(-(radius + 0.8f), 0f));
        Arm(g, kind, c, radius, 0.5f);
        // Past the fall or the fuse, short of a second tick.
        g.Run(0.95f);
        // The bomb and the rocket need longer to go off. The pool and the fire must not get this
        // extra time, as it would carry them past their tick at one second.
        if (kind == "bomb" || kind == "rain") g.Run(0.5f);
        Assert.Equal(Damage, Lost(inside), 3);
        Assert.Equal(0f, Lost(outside));
    }

    [Fact]
    public void The_poison_pool_hits_at_once_then_every_second_and_is_gone_at_its_duration()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var e = g.Enemy(g.RoomCentre);
        Arm(g, "toxic", g.RoomCentre, 2f, 3f);
        var pool = g.Out<ToxicZoneEffect>(ToxicZone.AreaPool)[0];
        // No frame has run yet, so this first hit comes from Play itself.
        Assert.Equal(Damage, Lost(e), 3);
        g.Run(0.9f);
        Assert.Equal(Damage, Lost(e), 3);
        // Time is now 1.1 s, past the tick at 1 s; the next run reaches 2.1 s and the tick at 2 s.
        g.Run(0.2f);
        Assert.Equal(2 * Damage, Lost(e), 3);
        g.Run(1f);
        Assert.Equal(3 * Damage, Lost(e), 3);
        // The tick due at 3 s falls on the moment the pool goes.
        g.Run(1f);
        Assert.Equal(3 * Damage, Lost(e), 3);
        Assert.False(pool.GameObject.ActiveSelf);
        // The scale equals the radius on all three axes and can still be read after the pool has
        // been switched off.
        Assert.Equal(Vector3.One * 2f, pool.Transform.LocalScale);
    }

    [Fact]
    public void The_fire_burns_on_while_it_dies_down_and_leaves_its_scorch_on_the_floor()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var e = g.Enemy(g.RoomCentre);
        Arm(g, "fire", g.RoomCentre, 2f, 2f);
        var fire = g.Out<FireAreaEffect>(Molotov.AreaPool)[0];
        float endFrames = fire.spriteSheetEnd.Length * fire.timeAnimation;
        // The fire lives for its duration, then its closing frames, then timeDispose, and it hurts
        // throughout. A life of 3.4 s, for example, would give one hit at the start and three
        // ticks, so four in all.
        float life = 2f + endFrames + fire.timeDispose;
        g.Run(2.05f);
        Assert.Equal(EAnimationState.END, fire.currentState);
        Assert.Equal("Effect", fire.visual!.SortingLayerName);
        g.Run(endFrames + 0.05f);
        Assert.Equal("BackGround", fire.visual.SortingLayerName);
        // The last closing frame stays on show as the scorch.
        Assert.Same(fire.spriteSheetEnd[^1], fire.visual.Sprite);
        // The runs so far add up to 2.1 s plus the closing frames, so this one ends 0.1 s after
        // the fire's life.
        g.Run(life - (2.1f + endFrames) + 0.1f);
        Assert.False(fire.GameObject.ActiveSelf);
        // Once at once, then once a second for as long as it was there.
        Assert.Equal((1 + (int)MathF.Floor(life)) * Damage, Lost(e), 3);
    }

    [Fact]
    public void The_bomb_goes_off_only_when_its_fuse_has_burnt_and_then_moves_over_everything()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var e = g.Enemy(g.RoomCentre);
        Arm(g, "bomb", g.RoomCentre, 2f, 0f);
        var bomb = g.Out<DropABombEffect>(DropABomb.BombPool)[0];
        // The fuse has no timer value of its own to read: it lasts as long as its sprite frames
        // take to play.
        float fuse = bomb.spriteSheet.Length * bomb.timeAnimation;
        Assert.Equal("BackGround", bomb.visual!.SortingLayerName);
        // Stops 0.1 s before the blast, and the next run ends 0.1 s after it, which brackets the
        // moment.
        g.Run(fuse - 0.1f);
        Assert.Equal(0f, Lost(e));
        g.Run(0.2f);
        Assert.True(bomb.Exploded);
        Assert.Equal("Effect", bomb.visual.SortingLayerName);
        Assert.Equal(Damage, Lost(e), 3);
        g.Run(bomb.exploserSpriteSheet.Length * bomb.exploserFrame + bomb.timeDispose + 0.1f);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_falling_rocket_is_marked_where_it_will_land_and_takes_its_marker_with_it()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var e = g.Enemy(g.RoomCentre);
        Arm(g, "rain", g.RoomCentre, 1.5f, 0f);
        // Fall lays the marker at once, at the landing point and not beneath some later position
        // of the rocket.
        var markers = g.Out<PoolingObject>(RocketRainBullet.MarkerPool);
        Assert.Single(markers);
        Assert.Equal(g.RoomCentre, markers[0].Transform.Position2);
        // Ten units at ten a second.
        g.Run(0.9f);
        Assert.Equal(0f, Lost(e));
        g.Run(0.2f);
        Assert.Equal(Damage, Lost(e), 3);
        Assert.Empty(g.Out<PoolingObject>(RocketRainBullet.MarkerPool));
        Assert.Empty(g.Out<RocketRainBullet>(RocketRain.RocketPool));
        // The blast is a pooled object of its own, so it stays after the rocket and marker have
        // gone back.
        Assert.Single(g.Out<RocketRainEffect>(RocketRainBullet.BlastPool));
    }

    [Fact]
    public void Without_a_marker_to_aim_at_the_rocket_does_not_hang_over_the_room()
    {
        using var g = new StrikeGame();
        g.Quiet();
        // Takes markers until Spawn returns null, which leaves none for the rocket. The loop ends
        // only because the pool has a limit.
        while (g.Pools.Spawn(RocketRainBullet.MarkerPool, Vector3.Zero) != null) { }
        Arm(g, "rain", g.RoomCentre, 1.5f, 0f);
        // No frame has run, so the rocket must go back to its pool within the call to Fall.
        Assert.Empty(g.Out<RocketRainBullet>(RocketRain.RocketPool));
    }

    [Fact]
    public void A_thrown_bottle_lands_two_units_from_the_room_centre_and_leaves_a_fire_of_the_skills_numbers()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var molotov = g.Take<Molotov>("MOLOTOV");
        // Taking the skill has already thrown a bottle, so there is no call to ExcuteSkill.
        var bottle = g.Out<ThrownBottle>(Molotov.BottlePool)[0];
        Assert.True(bottle.IsFlying);
        g.Run(0.4f);
        Assert.False(bottle.GameObject.ActiveSelf);
        var fire = g.Out<FireAreaEffect>(Molotov.AreaPool)[0];
        Assert.Equal(2f, Vector2.Distance(g.RoomCentre, fire.Transform.Position2), 2);
        Assert.Equal(molotov.CurrentAreaScale.Value, fire.radius);
        Assert.Equal(molotov.CurrentDuration.Value, fire.duration);
        // currentBaseValue1 is a percentage of the gun's damage: 150 would mean one and a half
        // times as much.
        Assert.Equal(g.GunDamage * molotov.currentBaseValue1 / 100f, fire.damage, 3);
    }

    /// <summary>The bomber drone held the way a card gives it: its bombs must find an enemy standing next to the head.</summary>
    [Fact]
    public void The_bomber_drones_bombs_land_on_an_enemy_beside_the_head()
    {
        using var g = new StrikeGame().Quiet();
        var e = g.Enemy(g.Head.Transform.Position2 + new System.Numerics.Vector2(0.5f, 0f), 1000f);
        g.Head.AddOrUpgradeSkill("SUMMON_DRONE_TYPE_B", 1);
        // Stops this skill on the head's children where they hold it; children without it are
        // passed over.
        foreach (var c in g.Head.childs) c.currentSkills.GetValueOrDefault("SUMMON_DRONE_TYPE_B")?.Stop();
        // The drone chooses its own moment, so the test waits up to 12 s for the first loss of
        // health.
        Assert.True(g.RunUntil(() => e.currentHp < e.MaxHp, 12f), "no bomb hurt the enemy half a unit from the head");
    }
}
