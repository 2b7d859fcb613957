/*
 * Follows two weapon skills from the head to a LEAF companion's gun, and checks that stopping and
 * resuming the body, or stopping one skill, leaves exact values. Skills are added through the head
 * but take effect on the companion's copies.
 */
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Skills.Weapon;

namespace Gunline.Game.Tests.Skills;

public class WeaponSkillTests
{
    [Fact]
    public void A_weapon_skill_reshapes_its_bodys_gun_and_its_stop_undoes_it_exactly()
    {
        using var g = new SkillGame();
        g.StartRun();
        var c = g.Head.childs[0];
        c.PlayerType = PlayerType.LEAF;
        var gun = c.gun!;
        // Starting values are recorded because each later check is relative to them.
        float numb = gun.CurrentBulletNumb, wave = gun.CurrentBulletWave;
        g.Head.AddOrUpgradeSkill("FRONT_BULLET_x2", 1);
        g.Head.AddOrUpgradeSkill("MULTI_SHOT", 1);
        var front = c.currentSkills["FRONT_BULLET_x2"];
        var multi = (BaseWeaponSkill)c.currentSkills["MULTI_SHOT"];
        Assert.Equal(numb + 1f, gun.CurrentBulletNumb);
        Assert.Equal(wave + 1f, gun.CurrentBulletWave);
        // The 0.9 belongs to the front bullet skill, as it is gone once that skill stops; the two
        // factors multiply.
        Assert.Equal(0.9f * multi.muiltiplyDameBullet, gun.baseMultiplyDamageBullet, 4);

        c.Stop();
        c.Resume();
        // After stop and resume the gain is still one, so resuming does not stack the effect
        // twice.
        Assert.Equal(numb + 1f, gun.CurrentBulletNumb);
        Assert.Equal(0.9f * multi.muiltiplyDameBullet, gun.baseMultiplyDamageBullet, 4);

        front.Stop();
        Assert.Equal(numb, gun.CurrentBulletNumb);
        Assert.Equal(multi.muiltiplyDameBullet, gun.baseMultiplyDamageBullet, 4);
        // The head, which is COMMON, holds the leaf skill but its gun is untouched.
        Assert.Equal(1f, g.Head.gun!.baseMultiplyDamageBullet);
    }
}
