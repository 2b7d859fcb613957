/*
 * Pays out loot through pooled pick-ups. TakeDame spawns a coin after passing the damage on;
 * DropItem draws a kind from RandomDropItemInGame, spawns a card or chest for it and then calls
 * the controller's own drop.
 */
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Pickups;
using Gunline.Game.Pooling;
using Gunline.Game.Waves;

namespace Gunline.Game.Enemies;

/// <summary>A loot enemy: every hit pays a coin, and its death may leave a skill card or a boss chest.</summary>
public class CoinChessEnemy : BaseEnemy
{
    public const string SkillItemPool = "SkillItem";
    static readonly float[] Weights = { 0f, 85f, 10f, 5f };

    public override void TakeDame(float dame)
    {
        // The coin follows whatever the base does with the damage, so the killing hit pays too.
        base.TakeDame(dame);
        var coin = ObjectPooler.Instance?.Spawn(CommonItemPool, Transform.Position) as CommonDropItem;
        coin?.SetTypeItem(EItemInGame.Normal_Coin);
    }

    /// <summary>A chain of chance tests over the weights 0, 85, 10, 5, each with a fresh draw.</summary>
    public static EItemInGame RandomDropItemInGame()
    {
        // Only a draw of exactly 0 gives Null, so an empty result is very rare.
        if (GameContext.Random.Range(0f, 100f) == 0f) return EItemInGame.Null;
        float sum = 0f;
        for (int i = 0; i < Weights.Length; i++)
        {
            // The running sum goes 0, 85, 95, 100. If a test passes with chance sum/100, a card
            // comes up in 0.15 × 0.95 = 14.25% of draws and a chest in 0.75%.
            sum += Weights[i];
            if (!Helper.RandomPiority(sum, 100f)) continue;
            return i switch
            {
                2 => EItemInGame.Skill,
                3 => EItemInGame.Boss_Chest,
                _ => EItemInGame.Normal_Coin,
            };
        }
        return EItemInGame.Normal_Coin;
    }

    public override void DropItem()
    {
        var kind = RandomDropItemInGame();
        // Null also skips the controller's drop below.
        if (kind == EItemInGame.Null) return;
        if (kind == EItemInGame.Skill)
            (ObjectPooler.Instance?.Spawn(SkillItemPool, Transform.Position) as CommonDropItem)?.SetTypeItem(EItemInGame.Skill);
        else if (kind == EItemInGame.Boss_Chest)
            (ObjectPooler.Instance?.Spawn(CommonItemPool, Transform.Position) as CommonDropItem)?.SetTypeItem(EItemInGame.Boss_Chest);
        // Runs for coins, cards and chests alike; a coin result spawns nothing of its own here.
        EnemyController.Instance?.DropItem(Transform.Position2);
    }
}
