/*
 * Slows its owner to a percent of its maximum speed, from Begin until StopEffect, which the timer
 * routine calls when the duration ends.
 */
using System.Collections;
using Gunline.Engine.Routines;
using Gunline.Game.Enemy;

namespace Gunline.Game.Player;

/// <summary>The stand-in slow: the enemy keeps a percent of its table speed for a while.</summary>
public class FieldFreezeEffect : BaseEffect
{
    public float percent;
    public float duration;

    public void Begin(float percent, float duration)
    {
        this.percent = percent;
        this.duration = duration;
        if (Owner != null) Owner.CurrentMoveSpeed = Owner.MaxMoveSpeed * percent / 100f;
        // Zero or less starts no timer, so the slow holds until StopEffect is called from
        // elsewhere.
        if (duration > 0f) StartRoutine(IEEnd());
    }

    IEnumerator IEEnd()
    {
        yield return new WaitForSeconds(duration);
        StopEffect();
    }

    public override void StopEffect()
    {
        // Restores the maximum, not the speed held before Begin.
        if (Owner != null) Owner.CurrentMoveSpeed = Owner.MaxMoveSpeed;
        base.StopEffect();
    }
}
