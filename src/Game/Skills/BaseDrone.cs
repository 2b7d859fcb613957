using System.Collections;
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;

namespace Gunline.Game.Skills;

/// <summary>
/// A drone that orbits its body while it is out. Each use sends it out for one sortie unless one is running.
/// </summary>
public abstract class BaseDrone : BaseActiveSkill
{
    public float range = 1.6f;
    /// <summary>Radians per second.</summary>
    public float moveSpeed = 2.5f;
    public SpriteRenderer? visualDrone;
    public bool moveClock;
    public float tempRange;
    public bool isExcuting;
    public Vector2 goAround;

    Routine? orbit;
    Routine? sortie;

    protected override void OnEnable()
    {
        base.OnEnable();
        isExcuting = true;
        sortie = StartRoutine(IECallDrone());
    }

    public override void StartAction()
    {
        base.StartAction();
        if (visualDrone != null) visualDrone.Transform.LocalPosition = Vector3.Zero;
    }

    public override void ExcuteSkill()
    {
        if (isExcuting) return;
        isExcuting = true;
        sortie = StartRoutine(IECallDrone());
    }

    /// <summary>Starts the orbit.</summary>
    public virtual void Move()
    {
        StopRoutine(orbit);
        orbit = StartRoutine(IEMove());
    }

    public virtual IEnumerator IEMove()
    {
        float a = 0f;
        while (isExcuting)
        {
            // The fixed step per rendered frame, as the drones were tuned.
            a += Scene.Time.FixedDeltaTime * moveSpeed;
            goAround = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (moveClock) goAround.Y = -goAround.Y;
            if (visualDrone != null)
            {
                var local = new Vector3(goAround * tempRange, 0f);
                visualDrone.Transform.LocalPosition = local;
                visualDrone.FlipX = (moveClock ? -1f : 1f) * local.Y > 0f;
            }
            yield return null;
        }
    }

    /// <summary>Out: grow and widen the orbit over <paramref name="time"/>; in: shrink back to the centre.</summary>
    public virtual void Switch(bool isActive, float time)
    {
        var t = visualDrone?.Transform;
        if (t == null) return;
        if (isActive)
        {
            Scene.Tweens.Scale(t, Vector3.One, time);
            tempRange = 0f;
            Scene.Tweens.To(() => tempRange, v => tempRange = v, range, time).SetTarget(t);
        }
        else
        {
            Scene.Tweens.To(() => tempRange, v => tempRange = v, 0f, time).SetTarget(t);
            Scene.Tweens.Scale(t, Vector3.Zero, time);
        }
    }

    /// <summary>One sortie of the drone.</summary>
    public abstract IEnumerator IECallDrone();

    public override void Stop()
    {
        isExcuting = false;
        Switch(false, 0.5f);
        base.Stop();
        orbit = null;
        sortie = null;
    }
}
