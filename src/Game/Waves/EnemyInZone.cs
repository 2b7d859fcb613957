using System.Text.Json.Serialization;
using Gunline.Engine.Content;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Waves;

/// <summary>One enemy kind of a zone: its template (also its pool name), group size, spawn patterns and weight.</summary>
public class EnemyInZone
{
    /// <summary>The enemy's template name; the pool it is spawned from carries the same name.</summary>
    public string enemy = "";
    /// <summary>Extra seconds added to the spawn interval after a group of this kind.</summary>
    public float bounesDelay;
    public List<SpawmType> spawnType = new();
    public int minAmountEnemy = 1;
    public int maxAmountEnemy = 1;
    /// <summary>Weight of this kind by room progress.</summary>
    public AnimationCurve priorityOverTime = AnimationCurve.Constant(1f);

    /// <summary>One of the allowed patterns, drawn anew at each read; no pattern listed reads as Single.</summary>
    [JsonIgnore]
    public SpawmType SpawnType
    {
        get
        {
            var list = spawnType;
            if (list == null || list.Count == 0) return SpawmType.Single;
            return list[GameContext.Random.Range(0, list.Count)];
        }
        set { }
    }

    /// <summary>A group size from min up to max − 1; exactly min when the two meet (or are given the wrong way round).</summary>
    public int RandomAmount()
    {
        if (maxAmountEnemy <= minAmountEnemy) return minAmountEnemy;
        return GameContext.Random.Range(minAmountEnemy, maxAmountEnemy);
    }
}
