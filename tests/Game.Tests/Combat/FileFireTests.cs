using Gunline.Game.Companions;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Run;

namespace Gunline.Game.Tests.Combat;

public class FileFireTests
{
    /// <summary>
    /// The file a player has after two companion pick-ups, fighting the first room's real waves, either straight
    /// away or after a death and the revive offer: every body's gun must find targets and fire, not just the head's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_body_of_the_file_fires_in_a_real_room(bool reviveFirst)
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Head.AddMorePlayer(2);
        if (reviveFirst)
        {
            g.Head.currentDodge = new FloatAttribute(0f);
            g.Head.TakeDame(g.Head.MaxHp.Value * 10f);
            Assert.Equal(GameState.Lose, g.Game.gameState);
            g.Game.Revive(true);
            g.Invulnerable();
        }
        var file = new List<BasePlayerChild>(g.Head.childs);
        Assert.True(file.Count >= 3, "the run starts with one companion and the pick-ups add two");
        foreach (var c in file) c.gun!.shotsFired = 0;
        g.Head.gun!.shotsFired = 0;
        var room = g.Waves.currentRoom!;
        // The room is over once the file walks out of it (its last companion pick-up adds a new body).
        Assert.True(g.RunUntil(() => g.Waves.currentRoom != room, 40f), "the first room never ended");
        Assert.True(g.Head.gun!.shotsFired > 0, "the head's gun never fired");
        for (int i = 0; i < file.Count; i++)
        {
            Assert.NotEqual(0, file[i].enemyLayer);
            Assert.True(file[i].gun!.shotsFired > 0, $"companion {i} never fired");
        }
        Assert.DoesNotContain(g.Warnings, w => w.Contains("enemy mask") || w.Contains("ran dry"));
    }
}
