using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Pooling;
using Gunline.Game.Run;

namespace Gunline.Game.Pickups;

/// <summary>The pick-ups' part of a kill: the enemy's own loot roll and a fallen boss's chest.</summary>
public static class KillDrops
{
    static readonly GameEventHandler<EnemyDeath> loot = static (in EnemyDeath d) => d.Enemy.DropItem();
    static readonly GameEventHandler<EnemyDeath> bossChest = BossChest;

    public static void Listen(GameEvents events)
    {
        events.EnemyDied.Subscribe(loot, (int)KillStep.Loot);
        events.EnemyDied.Subscribe(bossChest, (int)KillStep.BossChest);
    }

    static void BossChest(in EnemyDeath d)
    {
        // A boss that falls as the run ends leaves nothing to pick up.
        if (!d.IsBoss || GameManager.Instance is not { gameState: GameState.Gameplay }) return;
        var chest = ObjectPooler.Instance?.Spawn(BaseEnemy.BossChestPool, d.Position) as CommonDropItem;
        chest?.SetTypeItem(EItemInGame.Boss_Chest);
    }
}
