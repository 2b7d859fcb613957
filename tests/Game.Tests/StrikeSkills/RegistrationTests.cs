/*
 * Checks that the striking skills are wired into the game: every player body finds them under
 * their ids, their pools are filled, and all of them can run together. The Classes table links
 * each id to its class and feeds both the lookup test and the long run, while the pool names are
 * listed separately as test cases. Nothing here checks damage or movement.
 */
using Gunline.Game.Player;
using Gunline.Game.Skills;
using Gunline.Game.Skills.Active.Fired;
using Gunline.Game.Skills.Active.Strikes;
using Gunline.Game.Skills.Active.Thrown;

namespace Gunline.Game.Tests.StrikeSkills;

public class RegistrationTests
{
    /// <summary>
    /// A skill added here is covered by the lookup and by the long run. The id must also match the
    /// icon's name, as in skill/icon/SAW.
    /// </summary>
    public static readonly TheoryData<string, Type> Classes = new()
    {
        { "MOLOTOV", typeof(Molotov) }, { "TOXIC_ZONE", typeof(ToxicZone) }, { "MOON_SLASH", typeof(MoonSlash) },
        { "SHARIKAN", typeof(Sharikan) }, { "ROCKET", typeof(Rocket) }, { "ROCKET_RAIN", typeof(RocketRain) },
        { "DROP_A_BOMB", typeof(DropABomb) }, { "BULLET_KING", typeof(BulletKing) }, { "ASAYO", typeof(Asayo) },
        { "LIGHTNING", typeof(Lightning) }, { "DEATH_LAZER", typeof(DeathLazer) }, { "SAW", typeof(Saw) },
    };

    [Fact]
    public void Every_body_carries_each_striking_skill_as_its_own_class_with_its_row_and_icon()
    {
        using var g = new StrikeGame();
        g.Quiet();
        // Adds a child body, so the check covers the head and a follower, which look up their
        // skills separately.
        g.Head.AddMorePlayer(1);
        foreach (var body in new BasePlayer[] { g.Head, g.Head.childs[0] })
            foreach (var row in Classes)
            {
                string id = (string)row[0];
                var s = body.FindSkillObject(id);
                Assert.NotNull(s);
                // IsType wants the exact class, so a base class or a subclass under the id fails.
                Assert.IsType((Type)row[1], s);
                Assert.NotNull(((BaseActiveSkill)s!).stats);
                Assert.Equal("skill/icon/" + id, s.icons[0]!.Name);
            }
    }

    [Theory]
    [InlineData("FireBullet")]
    [InlineData("FireAreaEffect")]
    [InlineData("ToxicZoneBullet")]
    [InlineData("ToxicZoneEffect")]
    [InlineData("MoonSlashBullet")]
    [InlineData("SharikanBullet")]
    [InlineData("RocketSkillBullet")]
    [InlineData("RocketRainBullet")]
    [InlineData("RocketExploser")]
    [InlineData("DropABombEffect")]
    [InlineData("BulletKingBullet")]
    [InlineData("AsayoBullet")]
    [InlineData("LightningBullet")]
    public void Every_pool_of_the_striking_skills_is_filled_at_start(string pool)
    {
        using var g = new StrikeGame();
        // Read straight after the game is built, before any skill is used, so the pool cannot have
        // been filled by a first shot.
        Assert.True(g.Pools.ReadyCount(pool) > 0, pool + " is empty");
    }

    [Fact]
    public void A_run_with_every_striking_skill_plays_on_without_warnings()
    {
        using var g = new StrikeGame();
        g.Quiet();
        // Six enemies in a row from -3 to 2 give skills that wait for a target something to fire
        // at.
        for (int i = 0; i < 6; i++) g.Enemy(g.RoomCentre + new System.Numerics.Vector2(-3f + i, 2f));
        foreach (var row in Classes) g.Head.AddOrUpgradeSkill((string)row[0], 1);
        // Clears the list after the skills are granted, so the final check is about warnings
        // raised during the 12 s of play.
        g.Warnings.Clear();
        g.Run(12f);
        Assert.Empty(g.Warnings);
    }
}
