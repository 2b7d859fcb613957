using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;
using Gunline.Game.Run;

namespace Gunline.Game.Rooms.Build;

/// <summary>The first picture behind the home screen: the current zone's preview room and the home zoom.</summary>
public sealed class WorldFinishStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session)
    {
        MapManager.Instance?.LoadMap();
        CameraController.Instance?.SetSizeCamera(GameState.MainUi);
        CameraController.Instance?.mainCamera.Snap();
    }
}
