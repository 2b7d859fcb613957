using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Run;

namespace Gunline.Game.Helpers;

public static partial class Helper
{
    /// <summary>The chance test: true with a chance of <paramref name="minRange"/> out of <paramref name="totalRange"/>.</summary>
    public static bool RandomPiority(float minRange, float totalRange) => GameContext.Random.Range(0f, totalRange) < minRange;

    static readonly float[] DropWeights = { 70f, 29f, 0.005f, 0.005f };

    /// <summary>What an ordinary killed enemy drops.</summary>
    public static EItemInGame RandomDropItemInGame()
    {
        float r = GameContext.Random.Range(0f, 100f);
        if (r == 0f) return EItemInGame.Null;
        float s = 0f;
        for (int i = 0; i < DropWeights.Length; i++)
        {
            float w = DropWeights[i];
            s += w;
            if (r <= s && r > s - w)
            {
                return i switch
                {
                    2 => EItemInGame.Heal,
                    3 => EItemInGame.Bomb,
                    _ => EItemInGame.Normal_Coin,
                };
            }
        }
        return EItemInGame.Normal_Coin;
    }

    static readonly (ItemRare rare, float percent)[] RareChances =
    {
        (ItemRare.Ancient, 0.00004f),
        (ItemRare.Arcana, 0.0001f),
        (ItemRare.Immortal, 0.000256f),
        (ItemRare.Legendary, 0.00064f),
        (ItemRare.Mythical, 0.0016f),
        (ItemRare.Rare, 0.004f),
        (ItemRare.Common, 0.01f),
    };

    /// <summary>A rarity, rarest first, each with its own fresh draw; Common when none wins.</summary>
    public static ItemRare RandomRare()
    {
        for (int i = 0; i < RareChances.Length; i++)
        {
            float r = GameContext.Random.Range(0f, 100f);
            if (RareChances[i].percent > r) return RareChances[i].rare;
        }
        return ItemRare.Common;
    }

    public static ItemStatsLite RandomDropItemEquip() => ItemEquipByRare(RandomRare());

    public static List<ItemStatsLite> RandomDropItemEquip(int count)
    {
        var list = new List<ItemStatsLite>(Math.Max(count, 0));
        for (int i = 0; i < count; i++) list.Add(RandomDropItemEquip());
        return list;
    }

    /// <summary>A random item of the item table that exists at <paramref name="randomRare"/>, as an owned copy of that rarity.</summary>
    public static ItemStatsLite ItemEquipByRare(ItemRare randomRare)
    {
        var items = GameManager.Instance?.itemData.items;
        string chosen = "";
        if (items != null)
        {
            // Each candidate gets a key in [-1, 1]; the lowest key wins, the earlier one on a tie.
            float best = float.MaxValue;
            foreach (var kv in items)
            {
                if (!kv.Value.HasRare(randomRare)) continue;
                float key = GameContext.Random.Range(-1f, 1f);
                if (key < best) { best = key; chosen = kv.Key; }
            }
        }
        return new ItemStatsLite(chosen, randomRare);
    }
}
