/*
 * Checks how a bullet effect skill's value grows with level and how effects reach bullets and
 * bodies. The growth test sets the fields of one component in a bare headless scene. The other
 * starts a whole run, peeks at pooled bullets without taking them out, then grants a skill through
 * the head.
 */
using Gunline.Engine.Core;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Player.Guns;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.BulletEffects;

namespace Gunline.Game.Tests.Skills;

public class BulletEffectTests
{
    /// <summary>
    /// With a percent of 0 the value grows by countPerlevel: level 3 gives 30 + 2 * 10 = 50. With a
    /// percent set, the flat 10 is ignored: level 3 gives 30 * (1 + 2 * 0.20) = 42. Level 1 is the
    /// bare base.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 30f)]
    [InlineData(0f, 2, 40f)]
    [InlineData(0f, 3, 50f)]
    [InlineData(20f, 2, 36f)]
    [InlineData(20f, 3, 42f)]
    public void Value_1_grows_by_amount_or_by_percent(float percent, int level, float expected)
    {
        var scene = BareScene.Enter(new Scene { Headless = true });
        var s = scene.Create("s").AddComponent<BaseBulletEffectSkill>();
        s.baseValue1 = 30f;
        s.countPerlevel = 10f;
        s.percentPerLevel = percent;
        s.currentLevel = level;
        Assert.Equal(expected, s.CurrentBaseValue1, 3);
    }

    [Fact]
    public void Bullets_carry_copies_of_their_own_elements_effects_and_the_first_body_to_gain_one_is_reported()
    {
        using var g = new SkillGame();
        g.StartRun();
        var pools = ObjectPooler.Instance!.poolingCanActives;
        var leaf = (BasePlayerBullet)pools[BasePlayerGun.BulletName("PISTOL_GUN", PlayerType.LEAF)].Peek();
        var plain = (BasePlayerBullet)pools[BasePlayerGun.BulletName("PISTOL_GUN", PlayerType.COMMON)].Peek();
        Assert.True(leaf.bulletEffects.ContainsKey("PIERCING_SHOT"));
        Assert.False(plain.bulletEffects.ContainsKey("PIERCING_SHOT"));
        Assert.True(plain.bulletEffects.ContainsKey("RICOCHET"));

        var c = g.Head.childs[0];
        c.PlayerType = PlayerType.LEAF;
        var owners = new List<BasePlayer?>();
        // Subscribed before the grant, so the list records the order in which bodies gain the
        // skill.
        g.Head.OnAddedBulletEffectSkill += s => owners.Add(s.Owner);
        g.Head.AddOrUpgradeSkill("PIERCING_SHOT", 1);
        // The companion takes it first; the head holds it too but its element does not suit.
        Assert.Same(c, owners[0]);
        Assert.Equal(2, owners.Count);
    }
}
