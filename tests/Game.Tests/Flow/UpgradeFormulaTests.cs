/*
 * Pins down the upgrade arithmetic of the game manager. A value is its base times (percent * level
 * + 1), and a price is the same product cut down to whole coins. Game builds a real game and
 * overwrites the balance numbers and the pistol's row with fixed ones, so the expected results do
 * not depend on the game's own data. Levels are then raised through the data manager, and the
 * formulas read them from there.
 */
using Gunline.Game.Content;

namespace Gunline.Game.Tests.Flow;

public class UpgradeFormulaTests
{
    /// <summary>
    /// The price bases have fractions so that truncation shows: 99.9 must give 99, where rounding
    /// would give 100.
    /// </summary>
    static TestGame Game(float gunBaseDamage = 12f)
    {
        var game = new TestGame();
        var gm = game.Game;
        gm.percentDamePerLevel = 0.1f;
        gm.percentCoinsUpgradeDamePerLevel = 0.25f;
        gm.baseCoinsUpgradeDamePerLevel = 99.9f;
        gm.percentHpPerLevel = 0.2f;
        gm.percentCoinsUpgradeHpPerLevel = 0.5f;
        gm.baseCoinsUpgradeHpPerLevel = 50.7f;
        gm.percentCoinsUpgradeCoinsPerLevel = 0.3f;
        gm.baseCoinsUpgradeCoinsPerLevel = 75.5f;
        gm.percentDameGunPerLevel = 0.15f;
        gm.percentCoinsUpgradeDameGunPerLevel = 0.4f;
        gm.skillData.activeSkills[EActiveSkill.PISTOL_GUN] = new ActiveSkillStats { nameSkill = "PISTOL_GUN", baseDamage = gunBaseDamage };
        return game;
    }

    [Fact]
    public void At_level_zero_every_price_is_its_base_truncated_and_every_value_its_base()
    {
        using var game = Game();
        var gm = game.Game;
        Assert.Equal(99, gm.CurrentPriceCoinUpgradeDamage());
        Assert.Equal(50, gm.CurrentPriceCoinUpgradeHp());
        Assert.Equal(75, gm.CurrentPriceCoinUpgradeCoins());
        Assert.Equal(33, gm.CurrentPriceCoinUpgradeGun(33.9f, 0));
        Assert.Equal(8f, gm.CurrentDamageGun(8f, 0));
        Assert.Equal(8f, gm.CurrentDamage(8f, 0));
        Assert.Equal(8f, gm.CurrentDamage(8f));
        Assert.Equal(200f, gm.CurrentHp(200f));
        // Next means one level up: 200 * (0.2 * 1 + 1) = 240, and for damage 8 * 1.1 = 8.8.
        Assert.Equal(240f, gm.NextHp(200f), 3);
        Assert.Equal(8.8f, gm.NextDamage(8f), 3);
    }

    [Fact]
    public void Levels_raise_values_and_prices()
    {
        using var game = Game();
        var gm = game.Game;
        var data = game.Session.DataManager;
        data.AddCurrentDamageUpgrade(2);
        data.AddCurrentHpUpgrade(3);
        data.AddCurrentCoinUpgrade(1);

        // 99.9 * 1.5 = 149.85, so 149 coins. The expected prices repeat the float formula instead
        // of using literals, since a tiny rounding difference near a whole number would change the
        // truncated result.
        Assert.Equal((int)(99.9f * (0.25f * 2 + 1f)), gm.CurrentPriceCoinUpgradeDamage());
        Assert.Equal((int)(50.7f * (0.5f * 3 + 1f)), gm.CurrentPriceCoinUpgradeHp());
        Assert.Equal((int)(75.5f * (0.3f * 1 + 1f)), gm.CurrentPriceCoinUpgradeCoins());
        // Gun level and damage upgrade multiply: 1.6 * 10 * 1.2 = 19.2.
        Assert.Equal((0.15f * 4 + 1f) * 10f * (0.1f * 2 + 1f), gm.CurrentDamage(10f, 4), 4);
        Assert.Equal(10f * 1.2f, gm.CurrentDamage(10f), 4);
        Assert.Equal(10f * 1.3f, gm.NextDamage(10f), 4);
        Assert.Equal(100f * 1.6f, gm.CurrentHp(100f), 4);
        Assert.Equal((int)((0.4f * 3 + 1f) * 100f), gm.CurrentPriceCoinUpgradeGun(100f, 3));
    }

    [Fact]
    public void Zero_stands_for_the_current_gun_at_its_level()
    {
        using var game = Game(gunBaseDamage: 12f);
        var gm = game.Game;
        var data = game.Session.DataManager;
        data.gameData.UnlockOrUpgradeGun("PISTOL_GUN"); // level 1
        data.AddCurrentDamageUpgrade(1);
        int level = data.gameData.GetCurrentLevelGun("PISTOL_GUN");

        // At level 1 this is 12 * 1.15 = 13.8. The damage upgrade then gives 15.18 now and 16.56
        // next; NextDamage raises that upgrade and leaves the gun's level alone.
        float gun = 12f * (0.15f * level + 1f);
        Assert.Equal(gun * 1.1f, gm.CurrentDamage(0f), 4);
        Assert.Equal(gun * 1.2f, gm.NextDamage(0f), 4);
        // A base other than zero is used as given, without the gun's row or level: 5 * 1.1 = 5.5.
        Assert.Equal(5f * 1.1f, gm.CurrentDamage(5f), 4);
    }

    [Fact]
    public void A_current_gun_without_a_table_row_counts_as_no_damage_and_is_reported()
    {
        using var game = Game();
        game.Session.DataManager.SetCurrentWeapon("NO_SUCH_GUN");
        // The row under the default key goes too, so an unknown gun name that ends up at that key
        // finds nothing either.
        game.Game.skillData.activeSkills.Remove(default);
        Assert.Equal(0f, game.Game.CurrentDamage(0f));
        // TestGame collects log messages of level Warning and above, so this needs the missing gun
        // to be reported by name.
        Assert.Contains(game.Warnings, w => w.Contains("NO_SUCH_GUN"));
    }
}
