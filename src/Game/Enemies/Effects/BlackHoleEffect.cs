using System.Numerics;
using Gunline.Game.Player;

namespace Gunline.Game.Enemies.Effects;

/// <summary>An enemy caught by a black hole runs at double speed toward its centre until the hole lets go.</summary>
public class BlackHoleEffect : BaseEffect
{
    bool running;
    bool pulling;
    Vector3 pullPoint;

    /// <summary>Where the hole pulls; kept as the mover's destination while the effect lasts.</summary>
    public void PullTo(Vector3 point)
    {
        pullPoint = point;
        pulling = true;
        var m = Target?.mover;
        if (m != null) m.target = point;
    }

    public override void StartEffect()
    {
        var e = Target;
        if (e == null) return;
        running = true;
        e.target = null;
        e.CurrentMoveSpeed = 2f * e.MaxMoveSpeed;
    }

    // The mover picks a new point near the player every second; the hole's pull wins while it lasts.
    protected override void Update()
    {
        if (!running || !pulling) return;
        var m = Target?.mover;
        if (m != null) m.target = pullPoint;
    }

    public override void StopEffect()
    {
        if (running)
        {
            running = false;
            pulling = false;
            var e = Target;
            if (e != null)
            {
                e.target = BasePlayer.Instance;
                e.CurrentMoveSpeed = e.MaxMoveSpeed;
            }
        }
        base.StopEffect();
    }
}
