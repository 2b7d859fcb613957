using Gunline.Engine.Core;
using Gunline.Engine.Physics;

namespace Gunline.Game.Enemy;

/// <summary>
/// The attack-range sensor: a trigger only the player can enter. Off for the first second after spawn and
/// during each attack pause.
/// </summary>
public class BaseTarget : Component
{
    public BaseEnemy? Owner;
    public Collider? col;
    public bool isInRangeAttack;

    readonly Action resume;

    public BaseTarget() { resume = Resume; }

    public virtual void Init(BaseEnemy owner)
    {
        Owner = owner;
        isInRangeAttack = false;
        StopAllRoutines();
        Stop();
        DelayCall(1f, resume);
    }

    protected override void OnTriggerEnter(Collider other) => isInRangeAttack = true;

    protected override void OnTriggerExit(Collider other) => isInRangeAttack = false;

    public void Stop()
    {
        isInRangeAttack = false;
        if (col != null) col.Enabled = false;
    }

    public void Resume()
    {
        if (col != null) col.Enabled = true;
    }
}
