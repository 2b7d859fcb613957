namespace Gunline.Game.Enemies.Movement;

/// <summary>Stands where it was placed and cannot be pushed.</summary>
public class StaticMove : BaseMover
{
    public override void Init(BaseEnemy owner)
    {
        Owner = owner;
        if (col != null) col.Enabled = true;
        FreezeAll();
    }

    public override void OnUpdate(float deltaTime) { }
}
