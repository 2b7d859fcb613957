/*
 * Checks how lightning shares its bolts among the enemies in a room, and what a single strike
 * looks like. Enemies sets up a row of targets, the test sets the number of bolts and calls
 * ExcuteSkill, and Times turns lost health back into a number of hits. With at least as many bolts
 * as enemies each is struck once; with fewer, targets are drawn and a repeated draw is lost.
 */
using System.Numerics;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Tests.StrikeSkills;

public class LightningTests
{
    static List<BaseEnemy> Enemies(StrikeGame g, int n)
    {
        var list = new List<BaseEnemy>();
        // The row starts 4 units left of the centre, with 1.4 between neighbours: -4, -2.6, -1.2
        // and so on.
        for (int i = 0; i < n; i++) list.Add(g.Enemy(g.RoomCentre + new Vector2(-4f + 1.4f * i, 3f), 100f));
        return list;
    }

    /// <summary>
    /// Relies on every bolt doing the same damage; rounding removes float error from the division.
    /// </summary>
    static int Times(BaseEnemy e, float bolt) => (int)MathF.Round((e.MaxHp - e.currentHp) / bolt);

    [Theory]
    [InlineData(3, 5f)]   // more bolts than enemies
    [InlineData(3, 3f)]   // as many
    [InlineData(1, 0.5f)] // a fraction of a bolt still falls
    public void With_bolts_to_spare_each_enemy_is_struck_exactly_once(int enemies, float bolts)
    {
        using var g = new StrikeGame();
        g.Quiet();
        var list = Enemies(g, enemies);
        g.Step();
        var skill = g.Hold<Lightning>("LIGHTNING");
        skill.baseBulletNumb = bolts;
        skill.ExcuteSkill();
        float bolt = g.GunDamage * skill.currentBaseValue1 / 100f;
        Assert.All(list, e => Assert.Equal(1, Times(e, bolt)));
        // Spare bolts make no strike: five bolts on three enemies leave three.
        Assert.Equal(enemies, g.Out<LightningBullet>(Lightning.StrikePool).Count);
    }

    [Fact]
    public void With_fewer_bolts_a_draw_of_an_enemy_already_struck_is_lost()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var list = Enemies(g, 4);
        g.Step();
        var skill = g.Hold<Lightning>("LIGHTNING");
        // 1.5 bolts make two draws.
        skill.baseBulletNumb = 1.5f;
        float bolt = g.GunDamage * skill.currentBaseValue1 / 100f;
        // Two draws among four enemies hit one or two of them. If the draws are even, a repeat has
        // a chance of one in four, so 40 uses all but surely show both results.
        var seen = new HashSet<int>();
        for (int use = 0; use < 40; use++)
        {
            // Damage adds up over the uses, so the health before each one is needed to count its
            // hits alone.
            var before = list.ConvertAll(e => e.currentHp);
            skill.ExcuteSkill();
            int struck = 0;
            for (int i = 0; i < list.Count; i++)
            {
                int times = (int)MathF.Round((before[i] - list[i].currentHp) / bolt);
                Assert.InRange(times, 0, 1);
                struck += times;
            }
            // LastStrikes must count enemies really hit, not draws made.
            Assert.Equal(skill.LastStrikes, struck);
            seen.Add(struck);
        }
        Assert.Equal(new HashSet<int> { 1, 2 }, seen);
    }

    [Fact]
    public void Nothing_falls_on_an_empty_room_and_the_number_shows_as_lightning_damage()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var skill = g.Hold<Lightning>("LIGHTNING");
        skill.ExcuteSkill();
        // With no enemy the use ends without taking a strike from the pool.
        Assert.Empty(g.Out<LightningBullet>(Lightning.StrikePool));
        var e = Enemies(g, 1)[0];
        g.Step();
        skill.ExcuteSkill();
        var strike = Assert.Single(g.Out<LightningBullet>(Lightning.StrikePool));
        Assert.Equal("Thunder", strike.skeletonAni!.AnimationName);
        Assert.Equal(e.Transform.Position2, strike.Transform.Position2);
        // Partway through, the bolt stands at full height and can be seen.
        g.Step(6);
        var bolt = strike.skeletonAni.FindPart("bolt")!;
        Assert.True(bolt.Transform.LocalScale.Y > 0.9f);
        Assert.True(bolt.Color.A > 0.5f);
        // The strike removes itself after timeDispose; the frames already run only add slack.
        g.Run(strike.timeDispose + 0.1f);
        Assert.False(strike.GameObject.ActiveSelf);
    }
}
