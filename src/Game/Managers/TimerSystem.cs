using Gunline.Engine.Core;

namespace Gunline.Game.Managers;

/// <summary>Steps the enemies, then the player, on each physics step of a running level.</summary>
public partial class TimerSystem : Component
{
    protected override void FixedUpdate()
    {
        if (GameManager.Instance is not { gameState: GameState.Gameplay }) return;
        float dt = Scene.Time.FixedDeltaTime;
        RunHooks.EnemyController?.OnUpdate(dt);
        RunHooks.Player?.OnUpdate(dt);
    }
}
