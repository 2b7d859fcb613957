using System.Diagnostics;
using Gunline.Game.Managers;

namespace Gunline.Game.Tests.Flow;

public class BootstrapSmokeTests
{
    [Fact]
    public void First_frame_opens_the_home_screen_with_every_manager_present()
    {
        var sw = Stopwatch.StartNew();
        using var game = new TestGame();
        Assert.Equal(GameState.MainUi, game.Game.gameState);
        Assert.True(game.UI.homePanel.IsOpen);
        Assert.False(game.UI.gamePlayPanel.IsOpen);
        Assert.Same(game.Session.DataManager.gameData.playerSkillPooling, game.Game.allSkillPooling);
        Assert.NotNull(ObjectPooler.Instance);
        Assert.NotNull(Gunline.Game.Vantor.SDK.SDKVTManager.Instance);
        Assert.True(sw.Elapsed.TotalSeconds < 30, $"build took {sw.Elapsed}");
    }
}
