using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Tweening;
using Gunline.Game.Zones;

namespace Gunline.Game.Screens.GamePlay;

/// <summary>
/// A flying coin of the HUD: shown where a coin was picked up, it glides to the coin counter (its parent's
/// origin) over 1 s and then adds half a kill's coins to the run.
/// </summary>
public sealed class CoinsElement : Component
{
    public const float FlightTime = 1f;

    readonly Action arrived;
    Tween flight;

    public CoinsElement() { arrived = Arrived; }

    protected override void OnEnable()
    {
        flight = Scene.Tweens.LocalMove(Transform, Vector3.Zero, FlightTime).Ease(Ease.InQuad).SetTarget(this).OnComplete(arrived);
    }

    protected override void OnDisable()
    {
        if (flight.IsActive) flight.Kill();
    }

    void Arrived()
    {
        GameObject.SetActive(false);
        Level.Instance?.UpdateCoin();
    }
}
