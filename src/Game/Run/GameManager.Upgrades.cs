/*
 * Works out damage, health and upgrade prices with one linear rule: a base times (percent per
 * level × level + 1). The global damage, health and coin levels are read from DataManager on each
 * call and count as 0 without one, while a gun's level comes from the caller or the saved data. No
 * result is stored, so callers must ask again after an upgrade.
 */
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Saves;

namespace Gunline.Game.Run;

// The upgrade formulas. Float arithmetic throughout; an integer price truncates toward zero.
public partial class GameManager
{
    static int DamageLevel => DataManager.Instance?.CurrentDamageUpgrade ?? 0;
    static int HpLevel => DataManager.Instance?.CurrentHpUpgrade ?? 0;
    static int CoinLevel => DataManager.Instance?.CurrentCoinUpgrade ?? 0;

    public float CurrentDamageGun(float baseDamage, int level) => (percentDameGunPerLevel * level + 1f) * baseDamage;

    public int CurrentPriceCoinUpgradeGun(float basevalue, int level) => (int)((percentCoinsUpgradeDameGunPerLevel * level + 1f) * basevalue);

    /// <summary>
    /// Gun and global bonuses multiply: at 0.1 per level each, gun level 5 and global level 2 give
    /// 1.5 × 1.2 = 1.8 times the base.
    /// </summary>
    public float CurrentDamage(float baseDamgageGun, int level) =>
        (percentDameGunPerLevel * level + 1f) * baseDamgageGun * (percentDamePerLevel * DamageLevel + 1f);

    /// <summary>Applies the global damage upgrade; 0 stands for the current gun's damage at its level.</summary>
    public float CurrentDamage(float currentDamageGun) => DamageWithUpgrade(currentDamageGun, DamageLevel);

    public float NextDamage(float currentDamageGun) => DamageWithUpgrade(currentDamageGun, DamageLevel + 1);

    float DamageWithUpgrade(float currentDamageGun, int upgradeLevel)
    {
        // If this lookup fails too, the result stays 0 at every upgrade level.
        if (currentDamageGun == 0f) currentDamageGun = CurrentGunDamage();
        return currentDamageGun * (percentDamePerLevel * upgradeLevel + 1f);
    }

    /// <summary>The selected gun's damage at its level, before the global upgrade.</summary>
    public float CurrentGunDamage()
    {
        var data = DataManager.Instance;
        if (data == null) return 0f;
        string weapon = data.CurrentWeapon;
        // Stats are keyed by the enum value, but the saved gun level by the raw string, so both
        // forms are needed.
        var id = EnumText.StringToEnum<EActiveSkill>(weapon);
        if (!skillData.activeSkills.TryGetValue(id, out var stats))
        {
            Log.Warning($"No table row for the current gun \"{weapon}\"; its damage counts as 0");
            return 0f;
        }
        return stats.baseDamage * (percentDameGunPerLevel * data.gameData.GetCurrentLevelGun(weapon) + 1f);
    }

    public float CurrentHp() => CurrentHp(CurrentCharacterBaseHp());
    public float CurrentHp(float baseHp) => (percentHpPerLevel * HpLevel + 1f) * baseHp;
    public float NextHp() => NextHp(CurrentCharacterBaseHp());
    public float NextHp(float baseHp) => (percentHpPerLevel * (HpLevel + 1) + 1f) * baseHp;

    /// <summary>
    /// Priced from the level already reached: at level 0 the bracket is 1, which gives the base
    /// price.
    /// </summary>
    public int CurrentPriceCoinUpgradeDamage() => (int)(baseCoinsUpgradeDamePerLevel * (percentCoinsUpgradeDamePerLevel * DamageLevel + 1f));
    public int CurrentPriceCoinUpgradeHp() => (int)(baseCoinsUpgradeHpPerLevel * (percentCoinsUpgradeHpPerLevel * HpLevel + 1f));
    public int CurrentPriceCoinUpgradeCoins() => (int)(baseCoinsUpgradeCoinsPerLevel * (percentCoinsUpgradeCoinsPerLevel * CoinLevel + 1f));

    static float CurrentCharacterBaseHp()
    {
        var content = GameContext.Content;
        PlayerData? table = content.Exists(PlayerData.ResourcePath) ? content.Load<PlayerData>(PlayerData.ResourcePath) : null;
        if (table == null)
        {
            // Reached when nothing exists at the exact path or its load gives null; the first
            // table listed there is then used.
            var all = content.LoadAll<PlayerData>(PlayerData.ResourcePath);
            table = all.Count > 0 ? all[0] : null;
        }
        string character = DataManager.Instance?.CurrentCharater ?? PlayerData.DefaultCharacter;
        // A missing table or row ends in 0 below, which makes current and next health 0 at any
        // level.
        if (table != null && table.players.TryGetValue(character, out var stats)) return stats.hp;
        Log.Warning($"No player table row for \"{character}\"; its health counts as 0");
        return 0f;
    }
}
