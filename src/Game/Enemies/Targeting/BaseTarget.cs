using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Game.Player;

namespace Gunline.Game.Enemies.Targeting;

/// <summary>
/// The attack-range sensor: a trigger only the player can enter. Off for the first second after spawn and
/// during each attack pause.
/// </summary>
public class BaseTarget : Component
{
    public BaseEnemy? Owner;
    public Collider? col;
    public bool isInRangeAttack;

    float resumeTimer;

    public virtual void Init(BaseEnemy owner)
    {
        Owner = owner;
        isInRangeAttack = false;
        StopAllRoutines();
        Stop();
        resumeTimer = 1f;
    }

    protected override void Update()
    {
        if (resumeTimer <= 0f) return;
        resumeTimer -= Scene.Time.DeltaTime;
        if (resumeTimer <= 0f) Resume();
    }

    protected override void OnDisable() => resumeTimer = 0f;

    // The head has a body shape and a trigger; only the trigger (the one on the head's own object) counts.
    static bool IsHead(Collider other) => other.GameObject.GetComponent<BasePlayer>() != null;

    protected override void OnTriggerEnter(Collider other) { if (IsHead(other)) isInRangeAttack = true; }

    protected override void OnTriggerExit(Collider other) { if (IsHead(other)) isInRangeAttack = false; }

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
