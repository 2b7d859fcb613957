/*
 * Takes a census of the object pools when constructed, then on each Check compares the live
 * session against it and against fixed ranges. Checks run in a set order, from game state through
 * pools, saved data and time scale to positions, and the first failure returns as text, so later
 * ones stay unreported. Nothing here changes the session. Build it once the pools exist, because a
 * pool added afterwards is not in the census.
 */
using System.Numerics;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;
using Gunline.Game.Saves;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Bot;

/// <summary>
/// What must hold after every frame whatever the player does: pools keep every object they made, the state is
/// one of the six, currencies and levels stay in range, and nothing moves to a position that is not a number.
/// </summary>
public sealed class GameInvariants
{
    readonly GameSession session;
    readonly Dictionary<string, int> poolTotals = new(StringComparer.Ordinal);

    public GameInvariants(GameSession session)
    {
        this.session = session;
        var pooler = session.ObjectPooler;
        foreach (var name in pooler.poolingCanActives.Keys)
            poolTotals[name] = pooler.ReadyCount(name) + pooler.HandedOutCount(name);
    }

    /// <summary>The first broken invariant, or null.</summary>
    public string? Check()
    {
        var gm = session.GameManager;
        if (!Enum.IsDefined(gm.gameState)) return $"game state {(int)gm.gameState} is not a state";

        var pooler = session.ObjectPooler;
        foreach (var (name, total) in poolTotals)
        {
            // Handing an object out or taking it back only moves it between the two counts: 7
            // ready + 3 out and 6 + 4 both give 10. A changed sum means an object was lost or
            // counted twice.
            int now = pooler.ReadyCount(name) + pooler.HandedOutCount(name);
            if (now != total) return $"pool {name} holds {now} objects, made {total}";
        }

        var d = session.DataManager;
        if (d.Coins < 0 || d.Key < 0) return $"currencies out of range: coins {d.Coins}, keys {d.Key}";
        // The three levels must match, which lets the range check below test just one of them.
        if (d.CurrentDamageUpgrade != d.CurrentHpUpgrade || d.CurrentHpUpgrade != d.CurrentCoinUpgrade)
            return $"upgrade levels unequal: {d.CurrentDamageUpgrade}/{d.CurrentHpUpgrade}/{d.CurrentCoinUpgrade}";
        if (d.CurrentDamageUpgrade is < 0 or > SaveLimits.MaxUpgradeLevel) return $"upgrade level {d.CurrentDamageUpgrade} out of range";
        int zones = ZoneCatalog.Count;
        // An empty catalog gives no upper bound, so MaxZone is then held only to being at least
        // CurrentZone.
        if (d.CurrentZone < 1 || d.CurrentZone > d.MaxZone || (zones > 0 && d.MaxZone > zones))
            return $"zone {d.CurrentZone} of {d.MaxZone} ({zones} zones)";
        if (d.CurrentReviveTime is < 0 or > SaveLimits.MaxReviveTime) return $"revives {d.CurrentReviveTime} out of range";
        foreach (var (gun, level) in d.gameData.listCurrentGun)
            if (level < 0 || level > SaveLimits.MaxGunLevel) return $"gun {gun} at level {level}";
        if (!d.gameData.IsGunUnlock(d.CurrentWeapon)) return $"the current gun {d.CurrentWeapon} is not owned";

        float scale = session.Scene.Time.TimeScale;
        // NaN fails no comparison with zero, hence the separate finite test; a scale of 0 passes.
        if (!float.IsFinite(scale) || scale < 0f) return $"time scale {scale}";

        var head = BasePlayer.Instance;
        if (head != null)
        {
            if (!Finite(head.Transform.Position2)) return $"the head is at {head.Transform.Position2}";
            foreach (var c in head.childs)
                if (c != null && !Finite(c.Transform.Position2)) return $"a companion is at {c.Transform.Position2}";
        }
        var enemies = EnemyController.Instance?.currentEnemies;
        if (enemies != null)
            foreach (var e in enemies)
                if (e != null && !Finite(e.Transform.Position2)) return $"enemy {e.GameObject.Name} is at {e.Transform.Position2}";
        return null;
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
