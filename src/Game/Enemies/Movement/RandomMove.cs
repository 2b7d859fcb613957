using System.Numerics;
using Gunline.Game.Waves;

namespace Gunline.Game.Enemies.Movement;

/// <summary>Wanders between random points of the current room; never starts an attack.</summary>
public class RandomMove : BaseMover
{
    public float timeToChangeDirection = 2f;

    public override void Init(BaseEnemy owner)
    {
        Owner = owner;
        if (col != null) col.Enabled = true;
        roaming = true;
        NewDestination();
    }

    void NewDestination()
    {
        var room = EnemyController.Instance?.currentRoom;
        if (room != null) target = room.GetRandomInRoom();
        roamTimer = timeToChangeDirection;
    }

    /// <summary>A new point of the room every few seconds while it lives.</summary>
    protected override void Update()
    {
        if (!roaming) return;
        if (Owner == null || !Owner.isAlive) { roaming = false; return; }
        roamTimer -= Scene.Time.DeltaTime;
        if (roamTimer <= 0f) NewDestination();
    }

    public override void OnUpdate(float deltaTime)
    {
        if (Owner == null || !Owner.isAlive) return;
        Step(deltaTime);
    }
}
