using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Combat;

/// <summary>The real game built headless for the fight's tests, stepped at a fixed frame time.</summary>
sealed class CombatGame : HeadlessGame
{
    public CombatGame(int seed = 7) : base(seed) { }

    public void StartRun() => Game.EnterRun(false);

    /// <summary>The head dodges every hit, so a long fight cannot end in a loss.</summary>
    public void Invulnerable() => Head.currentDodge = new FloatAttribute(100f);

    /// <summary>The whole file holds fire, so only the test kills.</summary>
    public void Disarm() => HoldFire();

    /// <summary>The current zone, to reshape before <see cref="StartRun"/>.</summary>
    public ZoneDataNew Zone => ZoneCatalog.Current!;

    /// <summary>Starts a run and waits until the first room's fight has begun.</summary>
    public void StartFight()
    {
        StartRun();
        Invulnerable();
        if (!RunUntil(() => Waves.currentRoom is { isClear: false }, 10f)) throw new InvalidOperationException("the first room never opened");
    }

    /// <summary>Every live enemy takes a deadly hit.</summary>
    public int KillAll()
    {
        var live = new List<BaseEnemy>(Waves.currentEnemies);
        foreach (var e in live) if (e.isAlive) e.TakeDame(1e9f);
        return live.Count;
    }

    /// <summary>Rooms that pay no companion or skill cards (a skill card would stop the run at its choice).</summary>
    public static void NoRewards(ZoneDataNew z)
    {
        for (int i = 0; i < z.items.Count; i++) z.items[i] = new ItemsInZone();
    }

    /// <summary>Closes whatever pop-up a pick-up opened (a chest, a skill choice) and lets the game run on.</summary>
    public void DismissPopups()
    {
        for (int i = 0; i < 4 && BasePopupUI.CurrentPopupUI is { } p; i++) p.Close();
        if (Game.gameState == GameState.Gameplay && Scene.Time.TimeScale == 0f) Scene.Time.TimeScale = 1f;
    }

    public static Engine.Content.AnimationCurve Flat(float v) => Engine.Content.AnimationCurve.Constant(v);

    /// <summary>A golem, then a dragon.</summary>
    public static List<EnemyInZone> TwoBosses() => new() { Kind("Boss_Golem", 1, SpawmType.Single), Kind("Boss_Dragon", 1, SpawmType.Single) };

    public static EnemyInZone Kind(string name, int amount, SpawmType type) => new()
    {
        enemy = name, minAmountEnemy = amount, maxAmountEnemy = amount, spawnType = new List<SpawmType> { type },
    };
}
