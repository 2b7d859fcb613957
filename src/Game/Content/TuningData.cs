using Gunline.Game.Run;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Content;

/// <summary>
/// The balance numbers that are not per skill, item or zone: what the global and gun upgrades give and cost,
/// the run's rewards, the level cap and the warning time of a spawn. Designers tune them in content; the
/// values below are what a missing or broken file falls back to.
/// </summary>
public sealed class TuningData
{
    public const string ResourcePath = "Prefabs/Data/TuningData";

    public float percentDamePerLevel = 0.1f;
    public float percentCoinsUpgradeDamePerLevel = 0.25f;
    public float baseCoinsUpgradeDamePerLevel = 100f;
    public float percentHpPerLevel = 0.1f;
    public float percentCoinsUpgradeHpPerLevel = 0.25f;
    public float baseCoinsUpgradeHpPerLevel = 100f;
    public float percentCoinsUpgradeCoinsPerLevel = 0.25f;
    public float baseCoinsUpgradeCoinsPerLevel = 100f;
    public float percentDameGunPerLevel = 0.15f;
    public float percentCoinsUpgradeDameGunPerLevel = 0.3f;
    /// <summary>Multiplier of the reward paid again behind an advertisement.</summary>
    public int extraReward = 2;
    /// <summary>Coins all kills of zone 1 are worth together; a zone pays this times its number.</summary>
    public int coinsWin = 500;
    /// <summary>Extra keys per boss and at the end of a run.</summary>
    public int bounesKeys;
    /// <summary>Highest player level of a run.</summary>
    public int maxLevel = 30;
    /// <summary>Seconds a spawn marker shows before its enemy appears.</summary>
    public float timeDelaySpawn = 1.2f;

    /// <summary>The marker shrinks for all but its last half second, so a shorter warning cannot play.</summary>
    public const float MinSpawnDelay = 0.5f;

    /// <summary>
    /// Everything out of range, named by field; each bad value is put back to its default so the game plays on
    /// with sane numbers.
    /// </summary>
    public List<string> CheckAndMend()
    {
        var problems = new List<string>();
        var d = new TuningData();
        Rate(ref percentDamePerLevel, d.percentDamePerLevel, nameof(percentDamePerLevel), problems);
        Rate(ref percentCoinsUpgradeDamePerLevel, d.percentCoinsUpgradeDamePerLevel, nameof(percentCoinsUpgradeDamePerLevel), problems);
        Price(ref baseCoinsUpgradeDamePerLevel, d.baseCoinsUpgradeDamePerLevel, nameof(baseCoinsUpgradeDamePerLevel), problems);
        Rate(ref percentHpPerLevel, d.percentHpPerLevel, nameof(percentHpPerLevel), problems);
        Rate(ref percentCoinsUpgradeHpPerLevel, d.percentCoinsUpgradeHpPerLevel, nameof(percentCoinsUpgradeHpPerLevel), problems);
        Price(ref baseCoinsUpgradeHpPerLevel, d.baseCoinsUpgradeHpPerLevel, nameof(baseCoinsUpgradeHpPerLevel), problems);
        Rate(ref percentCoinsUpgradeCoinsPerLevel, d.percentCoinsUpgradeCoinsPerLevel, nameof(percentCoinsUpgradeCoinsPerLevel), problems);
        Price(ref baseCoinsUpgradeCoinsPerLevel, d.baseCoinsUpgradeCoinsPerLevel, nameof(baseCoinsUpgradeCoinsPerLevel), problems);
        Rate(ref percentDameGunPerLevel, d.percentDameGunPerLevel, nameof(percentDameGunPerLevel), problems);
        Rate(ref percentCoinsUpgradeDameGunPerLevel, d.percentCoinsUpgradeDameGunPerLevel, nameof(percentCoinsUpgradeDameGunPerLevel), problems);
        AtLeast(ref extraReward, 1, d.extraReward, nameof(extraReward), problems);
        AtLeast(ref coinsWin, 1, d.coinsWin, nameof(coinsWin), problems);
        AtLeast(ref bounesKeys, 0, d.bounesKeys, nameof(bounesKeys), problems);
        AtLeast(ref maxLevel, 1, d.maxLevel, nameof(maxLevel), problems);
        if (!(timeDelaySpawn >= MinSpawnDelay) || float.IsInfinity(timeDelaySpawn))
        {
            problems.Add($"{ResourcePath}: timeDelaySpawn is {timeDelaySpawn}, it must be at least {MinSpawnDelay} s; using {d.timeDelaySpawn}");
            timeDelaySpawn = d.timeDelaySpawn;
        }
        return problems;
    }

    // A growth rate may be 0 (a flat price) but never negative: prices and gains would shrink per level.
    static void Rate(ref float value, float fallback, string name, List<string> problems)
    {
        if (value >= 0f && !float.IsInfinity(value)) return;
        problems.Add($"{ResourcePath}: {name} is {value}, it must be 0 or more; using {fallback}");
        value = fallback;
    }

    static void Price(ref float value, float fallback, string name, List<string> problems)
    {
        if (value >= 1f && !float.IsInfinity(value)) return;
        problems.Add($"{ResourcePath}: {name} is {value}, a price must be at least 1; using {fallback}");
        value = fallback;
    }

    static void AtLeast(ref int value, int min, int fallback, string name, List<string> problems)
    {
        if (value >= min) return;
        problems.Add($"{ResourcePath}: {name} is {value}, it must be at least {min}; using {fallback}");
        value = fallback;
    }

    public void ApplyTo(GameManager game)
    {
        game.percentDamePerLevel = percentDamePerLevel;
        game.percentCoinsUpgradeDamePerLevel = percentCoinsUpgradeDamePerLevel;
        game.baseCoinsUpgradeDamePerLevel = baseCoinsUpgradeDamePerLevel;
        game.percentHpPerLevel = percentHpPerLevel;
        game.percentCoinsUpgradeHpPerLevel = percentCoinsUpgradeHpPerLevel;
        game.baseCoinsUpgradeHpPerLevel = baseCoinsUpgradeHpPerLevel;
        game.percentCoinsUpgradeCoinsPerLevel = percentCoinsUpgradeCoinsPerLevel;
        game.baseCoinsUpgradeCoinsPerLevel = baseCoinsUpgradeCoinsPerLevel;
        game.percentDameGunPerLevel = percentDameGunPerLevel;
        game.percentCoinsUpgradeDameGunPerLevel = percentCoinsUpgradeDameGunPerLevel;
        game.extraReward = extraReward;
    }

    public void ApplyTo(Level level)
    {
        level.coinsWin = coinsWin;
        level.bounesKeys = bounesKeys;
        level.maxLevel = maxLevel;
    }

    public void ApplyTo(EnemyController controller) => controller.timeDelaySpawn = timeDelaySpawn;
}
