/*
 * Runs a sortie as a coroutine that shows the drone, heals a living owner by a percent of its
 * maximum health each second, then hides the drone.
 */
using System.Collections;
using Gunline.Engine.Routines;

namespace Gunline.Game.Skills.Active.Drones;

/// <summary>SUMMON_DRONE_TYPE_A: a drone that heals its body every second while it is out.</summary>
public class DroneA : BaseDrone
{
    readonly WaitForSeconds half = new(0.5f);
    readonly WaitForSeconds second = new(1f);

    public override IEnumerator IECallDrone()
    {
        isExcuting = true;
        Move();
        Switch(true, 0.5f);
        yield return half;
        // Whole heals only: 5.9 gives 5, and 0 still gives one because the check follows the heal.
        int count = (int)CurrentDuration.Value;
        while (true)
        {
            yield return second;
            var o = Owner;
            if (o != null && o.IsAlive) o.CurrentHp = o.CurrentHp + o.MaxHp.Value * GrowingValue1 / 100f;
            count--;
            if (count <= 0) break;
        }
        Switch(false, 0.5f);
        yield return half;
        isExcuting = false;
    }
}
