using Gunline.Engine.Core;
using Gunline.Game.Player;
using Gunline.Game.Waves;

namespace Gunline.Game.Run;

/// <summary>Steps the enemies, then the player, on each physics step of a running level.</summary>
public partial class TimerSystem : Component
{
    protected override void FixedUpdate()
    {
        if (GameManager.Instance is not { gameState: GameState.Gameplay }) return;
        float dt = Scene.Time.FixedDeltaTime;
        EnemyController.Instance?.OnUpdate(dt);
        BasePlayer.Instance?.OnUpdate(dt);
    }
}
