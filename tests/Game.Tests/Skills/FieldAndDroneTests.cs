/*
 * Tests skills that act around the head: a healing drone, a cloak, a freezing field, a kick and a
 * holy field. A test starts a run, grants the skill through the head, and advances the game to
 * compare timings or states with the skill's own values. Enemies are spawned at chosen spots with
 * huge health, so that they leave or change only through the skill under test.
 */
using System.Numerics;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Skills.Active.Drones;
using Gunline.Game.Skills.Active.Fields;
using Gunline.Game.Skills.Active.Reactions;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Skills;

public class FieldAndDroneTests
{
    [Fact]
    public void The_healing_drone_heals_once_a_second_for_its_duration_after_half_a_second_out()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        // Starting at 30% leaves room for healing, which at full health would not show as a rise.
        head.CurrentHp = head.MaxHp.Value * 0.3f;
        var heals = new List<float>();
        float last = head.CurrentHp;
        float t0 = g.Scene.Time.Time;
        var drone = (DroneA)head.AddOrUpgradeSkill("SUMMON_DRONE_TYPE_A", 1)!;
        int duration = (int)drone.CurrentDuration.Value;
        for (int i = 0; i < 60 * 8; i++)
        {
            g.Step();
            // The small margin keeps rounding noise from counting as a heal. Times are taken
            // relative to the moment of the grant.
            if (head.CurrentHp > last + 1e-4f) heals.Add(g.Scene.Time.Time - t0);
            last = head.CurrentHp;
        }
        Assert.Equal(duration, heals.Count);
        // Half a second of flight and one second of waiting put the first heal at 1.5 seconds and
        // the others a second apart. The third, i = 2, must fall between 3.48 and 3.6.
        for (int i = 0; i < heals.Count; i++) Assert.InRange(heals[i], 1.5f + i - 0.02f, 1.5f + i + 0.1f);
        Assert.False(drone.isExcuting);
    }

    [Fact]
    public void The_cloak_works_once_per_run_and_never_outlives_its_body()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        var cloak = (InvisibleCloak)head.AddOrUpgradeSkill("INVISIBLE_CLOAK", 1)!;
        var layers = g.Scene.Physics.Layers;
        int player = layers.IndexOf(Helper.PLAYER_LAYER), bullets = layers.IndexOf(Helper.ENEMY_BULLET_LAYER);
        // Dropping to 40% health is enough to set the cloak off; the test does not call it here.
        // While it works, collisions between the player and enemy bullet layers are ignored, and
        // timeExcute falls to 0 because the single use is spent.
        head.CurrentHp = head.MaxHp.Value * 0.4f;
        Assert.True(layers.GetIgnoreLayerCollision(player, bullets));
        Assert.Equal(0, cloak.timeExcute);
        // Stopped while cloaked (the run ends): the body can be hit again.
        head.Stop();
        Assert.False(layers.GetIgnoreLayerCollision(player, bullets));
        // With the use spent and the body stopped, a direct call must not switch the collisions
        // off again.
        cloak.ExcuteSkill();
        Assert.False(layers.GetIgnoreLayerCollision(player, bullets));
    }

    [Fact]
    public void The_freezing_field_slows_enemies_around_the_room_and_never_refreshes_a_freeze()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        var room = g.Waves.currentRoom!;
        var at = room.Transform.Position2;
        var plain = g.Waves.ImmediateSpawn("Enemy_Tank", at + new Vector2(0.5f, 0f), 1e6f, 1f, 1f, false, 1f)!;
        var boss = g.Waves.ImmediateSpawn("Boss_Golem", at + new Vector2(-0.5f, 0f), 1e6f, 1f, 1f, true, 1f)!;
        var field = (FrezeeField)head.AddOrUpgradeSkill("FREZING_FIELD", 1)!;
        g.Step(2);
        float p = field.currentBaseValue1;
        Assert.True(SkillFreeze.IsFrozen(plain));
        // The skill's value is the percent of speed that is left, and a boss keeps a third of
        // that. With a value of 60 a plain enemy moves at 60% and the boss at 20%.
        Assert.Equal(plain.MaxMoveSpeed * p / 100f, plain.CurrentMoveSpeed, 3);
        Assert.Equal(boss.MaxMoveSpeed * p / 300f, boss.CurrentMoveSpeed, 3);
        // A frozen enemy refuses a second freeze with false, and the speed set by the first one
        // stands.
        Assert.False(SkillFreeze.Freeze(head, plain, 90f, 10f));
        Assert.Equal(plain.MaxMoveSpeed * p / 100f, plain.CurrentMoveSpeed, 3);
        g.Run(field.CurrentDuration.Value + 0.2f);
        Assert.False(SkillFreeze.IsFrozen(plain));
        Assert.Equal(plain.MaxMoveSpeed, plain.CurrentMoveSpeed, 3);
    }

    [Fact]
    public void The_kick_sends_an_enemy_away_without_a_kill_ignores_bosses_and_waits_out_its_cooldown()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        var kick = (PowerKick)head.AddOrUpgradeSkill("POWER_KICK", 1)!;
        var at = head.Transform.Position2;
        var boss = g.Waves.ImmediateSpawn("Boss_Golem", at + new Vector2(0.6f, 0f), 1e6f, 1f, 1f, true, 1f)!;
        var first = g.Waves.ImmediateSpawn("Enemy_Tank", at + new Vector2(-0.6f, 0f), 1e6f, 1f, 1f, false, 1f)!;
        var second = g.Waves.ImmediateSpawn("Enemy_Tank", at + new Vector2(0f, 0.6f), 1e6f, 1f, 1f, false, 1f)!;
        int kills = Level.Instance!.enemyDie;

        // The contacts are handed in directly, in a set order. The boss is ignored and does not
        // use up the kick, the first tank starts the cool-down, and the second arrives during it
        // and so stays.
        kick.OnKickEnter(boss.GetComponentInChildren<Gunline.Engine.Physics.Collider>()!);
        Assert.False(kick.isCooldown);
        kick.OnKickEnter(first.GetComponentInChildren<Gunline.Engine.Physics.Collider>()!);
        Assert.True(kick.isCooldown);
        kick.OnKickEnter(second.GetComponentInChildren<Gunline.Engine.Physics.Collider>()!);

        g.Run(2.2f);
        Assert.False(first.GameObject.ActiveSelf);
        // The kicked enemy leaves the field, but the level's count of dead enemies does not move.
        Assert.Equal(kills, Level.Instance!.enemyDie);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.True(boss.GameObject.ActiveSelf);
    }

    [Fact]
    public void Holy_fields_upgrades_make_the_field_last_longer_and_never_wait_longer()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        var field = (HolyField)head.AddOrUpgradeSkill("HOLY_FIELD", 1)!;
        float cooldown = field.CurrentCooldown.Value, duration = field.CurrentDuration.Value;
        head.AddOrUpgradeSkill("HOLY_FIELD", 1);
        head.AddOrUpgradeSkill("HOLY_FIELD", 1);
        Assert.True(field.CurrentCooldown.Value <= cooldown, $"cool-down grew from {cooldown} to {field.CurrentCooldown.Value}");
        float longer = field.CurrentDuration.Value;
        // Level 1 lasts the base time and two upgrades add countPerLevel twice: a base of 5 with 1
        // per level gives 7.
        Assert.Equal(duration + 2f * field.countPerLevel, longer, 3);

        // The cycle's next field, at level 3, stays up for the longer time.
        bool On() => field.visual!.GameObject.ActiveSelf;
        // The field already up began at level 1, so it has to go down first. The next one is
        // caught as it appears, and is then checked 0.1 seconds before and after its longer time.
        Assert.True(g.RunUntil(() => !On(), 5f));
        Assert.True(g.RunUntil(On, cooldown + longer + 1f));
        g.Run(longer - 0.1f);
        Assert.True(On());
        g.Run(0.2f);
        Assert.False(On());
    }
}
