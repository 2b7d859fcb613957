using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Saves;

namespace Gunline.Game.Tests;

/// <summary>
/// Makes a scene built without the bootstrap the current game of this test, with none of its managers set yet:
/// a bare scene takes no upgrades, reward factor or head but those it is given.
/// </summary>
static class BareScene
{
    public static Scene Enter(Scene scene)
    {
        GameContext.Scene = scene;
        GameManager.ClearInstance();
        DataManager.ClearInstance();
        BasePlayer.ClearInstance();
        return scene;
    }
}
