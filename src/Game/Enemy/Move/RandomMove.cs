/*
 * Keeps an enemy wandering: a routine started by Init draws a new room point at each interval, and
 * OnUpdate calls Step while the owner lives.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Routines;
using Gunline.Game.LevelManager;

namespace Gunline.Game.Enemy;

/// <summary>Wanders between random points of the current room; never starts an attack.</summary>
public class RandomMove : BaseMover
{
    public float timeToChangeDirection = 2f;
    readonly WaitForSeconds changeWait = new(2f);

    public override void Init(BaseEnemy owner)
    {
        Owner = owner;
        if (col != null) col.Enabled = true;
        StartRoutine(IEWander());
    }

    IEnumerator IEWander()
    {
        while (Owner != null && Owner.isAlive)
        {
            var room = EnemyController.Instance?.currentRoom;
            // With no current room the old target stays, and the draw is tried again after the
            // wait.
            if (room != null) target = room.GetRandomInRoom();
            // Set on every pass, so a changed interval counts from the next wait.
            changeWait.Seconds = timeToChangeDirection;
            yield return changeWait;
        }
    }

    public override void OnUpdate(float deltaTime)
    {
        if (Owner == null || !Owner.isAlive) return;
        Step(deltaTime);
    }
}
