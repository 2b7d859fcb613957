/*
 * Fires angled bullets alongside the gun's own shot. Starting subscribes to the gun's OnShot and
 * applies the row's changes through the base class; each shot then runs a routine that spawns the
 * extra bullets wave by wave. Stopping unsubscribes before the base takes the changes off.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Routines;
using Gunline.Game.Player.Guns;

namespace Gunline.Game.Skills.Weapon;

/// <summary>
/// Adds bullets at a fixed angle from the aim to every wave of the gun's shot, alternating +angle and −angle.
/// </summary>
public class DiagonalBullet : BaseWeaponSkill
{
    public const float WaveGap = 0.1f;

    readonly WaitForSeconds waveWait = new(WaveGap);
    readonly Action onShot;
    BasePlayerGun? subscribed;

    public DiagonalBullet() { onShot = OnPlayerGunShot; }

    public override void StartAction()
    {
        Subscribe();
        ExcuteSkill();
    }

    public override void Stop()
    {
        Unsubscribe();
        base.Stop();
    }

    protected override void OnDisable()
    {
        if (Owner != null) Unsubscribe();
        base.OnDisable();
    }

    void Subscribe()
    {
        Unsubscribe();
        var g = OwnerGun;
        if (g == null) return;
        g.OnShot += onShot;
        // Remembers the gun itself, so unsubscribing reaches the same one even if the owner's gun
        // has changed.
        subscribed = g;
    }

    void Unsubscribe()
    {
        if (subscribed == null) return;
        subscribed.OnShot -= onShot;
        subscribed = null;
    }

    /// <summary>Runs just before the gun's own shot routine.</summary>
    public void OnPlayerGunShot()
    {
        if (!GameObject.ActiveInHierarchy) return;
        RunRoutine(IEExtraBullets());
    }

    IEnumerator IEExtraBullets()
    {
        var g = OwnerGun;
        if (g == null) yield break;
        for (int j = 0; j < g.CurrentBulletWave; j++)
        {
            // With a count of 3 and an angle of 30, each wave gets bullets at +30, -30 and +30; an
            // odd count favours the positive side.
            for (int i = 0; i < bounesBulletCount; i++)
                g.SpawnSingleBullet(i % 2 == 0 ? angle : -angle, Vector3.Zero);
            yield return waveWait;
        }
    }
}
