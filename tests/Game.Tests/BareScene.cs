using Gunline.Engine.Core;
using Gunline.Game.Commons;
using Gunline.Game.Data;
using Gunline.Game.Managers;
using Gunline.Game.Player;

namespace Gunline.Game.Tests;

/// <summary>
/// Makes a scene built without the bootstrap the current one. The managers' class-wide instances of the game an
/// earlier test built stay set when that scene is dropped; a bare scene that still saw them would take that game's
/// upgrades, reward factor or head as its own, depending on which test happened to run before.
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
