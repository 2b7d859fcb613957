using System.Numerics;
using Gunline.Game.LevelManager;
using Gunline.Game.Commons;

namespace Gunline.Game.Enemy;

/// <summary>
/// The HUD pieces the fight pushes values into. The HUD sets these when it is built; until then the fight
/// runs without them (a coin then goes straight to the run's tally).
/// </summary>
public static class CombatHud
{
    // Each game's own (until the event hub replaces them): a game built beside this one must not take them over.
    sealed class Hooks { public Action<string>? UpdateTimeText; public Action<string>? UpdateCurentLevel; public Action? Flash; public Action<Vector3>? CoinsCollectEffect; public Action? StartBossWarning; }
    static Hooks S => GameContext.Slots.State<Hooks>();

    /// <summary>The zone timer, "mm:ss".</summary>
    public static Action<string>? UpdateTimeText { get => S.UpdateTimeText; set => S.UpdateTimeText = value; }
    /// <summary>The room counter, "3/30".</summary>
    public static Action<string>? UpdateCurentLevel { get => S.UpdateCurentLevel; set => S.UpdateCurentLevel = value; }
    /// <summary>Two quick white flashes (the bomb).</summary>
    public static Action? Flash { get => S.Flash; set => S.Flash = value; }
    /// <summary>Flying coins from a world point to the coin counter; they count the coin when they land.</summary>
    public static Action<Vector3>? CoinsCollectEffect { get => S.CoinsCollectEffect; set => S.CoinsCollectEffect = value; }
    /// <summary>The boss warning banner.</summary>
    public static Action? StartBossWarning { get => S.StartBossWarning; set => S.StartBossWarning = value; }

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
