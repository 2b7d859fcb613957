using System.Numerics;
using Gunline.Game.Commons;
using Gunline.Game.Enemy;
using Gunline.Game.Player;

namespace Gunline.Game.Tests.Skills;

public class FieldAndDroneTests
{
    [Fact]
    public void The_healing_drone_heals_once_a_second_for_its_duration_after_half_a_second_out()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        head.CurrentHp = head.MaxHp.Value * 0.3f;
        var heals = new List<float>();
        float last = head.CurrentHp;
        float t0 = g.Scene.Time.Time;
        var drone = (DroneA)head.AddOrUpgradeSkill("SUMMON_DRONE_TYPE_A", 1)!;
        int duration = (int)drone.CurrentDuration.Value;
        for (int i = 0; i < 60 * 8; i++)
        {
            g.Step();
            if (head.CurrentHp > last + 1e-4f) heals.Add(g.Scene.Time.Time - t0);
            last = head.CurrentHp;
        }
        Assert.Equal(duration, heals.Count);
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
        head.CurrentHp = head.MaxHp.Value * 0.4f;
        Assert.True(layers.GetIgnoreLayerCollision(player, bullets));
        Assert.Equal(0, cloak.timeExcute);
        // Stopped while cloaked (the run ends): the body can be hit again.
        head.Stop();
        Assert.False(layers.GetIgnoreLayerCollision(player, bullets));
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
        Assert.Equal(plain.MaxMoveSpeed * p / 100f, plain.CurrentMoveSpeed, 3);
        Assert.Equal(boss.MaxMoveSpeed * p / 300f, boss.CurrentMoveSpeed, 3);
        Assert.False(SkillFreeze.Freeze(head, plain, 90f, 10f));
        Assert.Equal(plain.MaxMoveSpeed * p / 100f, plain.CurrentMoveSpeed, 3);
        g.Run(field.CurrentDuration.Value + 0.2f);
        Assert.False(SkillFreeze.IsFrozen(plain));
        Assert.Equal(plain.MaxMoveSpeed, plain.CurrentMoveSpeed, 3);
    }
}
