using System.Numerics;
using Gunline.Game.LevelManager;

namespace Gunline.Game.Enemy;

/// <summary>
/// The HUD pieces the fight pushes values into. The HUD sets these when it is built; until then the fight
/// runs without them (a coin then goes straight to the run's tally).
/// </summary>
public static class CombatHud
{
    /// <summary>The zone timer, "mm:ss".</summary>
    public static Action<string>? UpdateTimeText { get; set; }
    /// <summary>The room counter, "3/30".</summary>
    public static Action<string>? UpdateCurentLevel { get; set; }
    /// <summary>Two quick white flashes (the bomb).</summary>
    public static Action? Flash { get; set; }
    /// <summary>Flying coins from a world point to the coin counter; they count the coin when they land.</summary>
    public static Action<Vector3>? CoinsCollectEffect { get; set; }
    /// <summary>The boss warning banner.</summary>
    public static Action? StartBossWarning { get; set; }

    public static void CoinCollected(Vector3 worldPoint)
    {
        if (CoinsCollectEffect != null) CoinsCollectEffect(worldPoint);
        else Level.Instance?.UpdateCoin();
    }

    public static void Reset()
    {
        UpdateTimeText = null;
        UpdateCurentLevel = null;
        Flash = null;
        CoinsCollectEffect = null;
        StartBossWarning = null;
    }
}
