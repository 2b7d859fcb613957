/*
 * Keeps a burn and its flames together on one enemy. StartEffect spawns the pooled flames and
 * starts the damage routine, while LateUpdate moves the flames and ends the effect once they or
 * the enemy are gone. The timed end in the base class also goes through StopEffect, which disposes
 * the flames.
 */
using System.Collections;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Game.Bootstrap;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Run;

namespace Gunline.Game.Enemies.Effects;

/// <summary>Burns an enemy every second for a random share of the owner's gun damage, with flames that follow it.</summary>
public class FireEffect : BaseEffect
{
    public const string FxPool = "FireEffect";
    static readonly WaitForSeconds Second = new(1f);

    public Color colorFreeze = Color.White;
    /// <summary>The flames.</summary>
    public PoolingObject? fx;
    Routine? burn;
    bool running;

    public override void PlayFx() { }

    public override void StartEffect()
    {
        var e = Target;
        if (e == null) return;
        running = true;
        fx = ObjectPooler.Instance?.Spawn(FxPool, e.Transform.Position, System.Numerics.Quaternion.Identity);
        if (fx != null && e.IsAlive && fx.Transform.ChildCount > 0) fx.Transform.GetChild(0).LocalScale = e.Transform.LocalScale;
        burn = StartRoutine(IEBurn());
    }

    IEnumerator IEBurn()
    {
        var e = Target;
        while (e != null && e.IsAlive)
        {
            float d = TickDamage();
            DamageLedger.Hurt(e, d, DamageLedger.BurnSource);
            // The popup gets a whole number: 7.9 damage is passed as 7, while the ledger receives
            // the fraction.
            Helper.SpawnTextPopup(e.Transform.Position, Helper.ConvertNumber((int)d), TypeText.FireDame);
            yield return Second;
        }
    }

    /// <summary>The owner's gun damage times a uniform share between the two percents.</summary>
    public float TickDamage()
    {
        float gunDamage = OwnerPlayer?.gun?.CurrentDamage.Value ?? 0f;
        // With one value given, hi equals lo and the percent is fixed; gun damage 50 with values
        // 10 and 20 burns for 5 to 10.
        float lo = Value(0, 0f), hi = Value(1, lo);
        return gunDamage * GameContext.Random.Range(lo, hi) / 100f;
    }

    protected override void LateUpdate()
    {
        if (!running) return;
        var e = Target;
        // A burn whose flames could not be spawned ends here too.
        if (fx.Exists() && fx!.GameObject.ActiveSelf && e.Exists() && e!.IsAlive) fx.Transform.Position = e.Transform.Position;
        else StopEffect();
    }

    public override void StopEffect()
    {
        running = false;
        StopRoutine(burn);
        burn = null;
        var f = fx;
        fx = null;
        // Flames that are already inactive are not disposed again.
        if (f != null && f.GameObject.ActiveSelf) f.Dispose();
        base.StopEffect();
    }
}
