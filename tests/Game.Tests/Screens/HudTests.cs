/*
 * Checks the in-run HUD: the hit vignette, the coins that fly to the counter, the kill bar and the
 * gift that crosses the field. Most tests open the HUD directly and set its fields, so that one
 * effect can be seen alone; the last one starts a real run because it needs the playing layout.
 * Time is advanced in frames or seconds before the outcome is read, as the effects are animated.
 */
using System.Numerics;
using Gunline.Engine.UI;
using Gunline.Game.Run;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Screens;

public class HudTests : IDisposable
{
    readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The effect appears when the value passed in is above the cached one: 0 to 10 shows it, while
    /// 20 to 0 and 10 to 10 do not. The cache takes the new value in each case, ready for the next
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, false)]
    [InlineData(0f, 10f, true)]
    [InlineData(10f, 10f, false)]
    public void The_red_vignette_shows_only_when_health_went_down(float before, float after, bool shown)
    {
        game.Hud.Open();
        game.Hud.cacheHpPlayer = before;
        game.Hud.OnPlayerTakeDamage(after);
        game.Step(10);
        Assert.Equal(shown, game.Hud.hitEffect.Color.A > 0.1f);
        Assert.Equal(after, game.Hud.cacheHpPlayer);
    }

    /// <summary>
    /// With 5 coins per enemy each flying coin brings 2, the whole part of half. Eight free coins
    /// send two and add 4, one free coin adds 2, and with none free nothing is added.
    /// </summary>
    [Theory]
    [InlineData(8, 4)]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void A_coin_reaches_the_counter_through_at_most_two_flying_coins(int free, int added)
    {
        game.Hud.Open();
        game.Level.coinPerEnemy = 5;
        game.Level.CoinsEarned = 0;
        // Leaves the first "free" coins idle and marks the rest as flying, so that the effect can
        // pick only from the idle ones.
        for (int i = free; i < game.Hud.coinsEffect.Count; i++) game.Hud.coinsEffect[i].GameObject.SetActive(true);
        game.Level.CoinsEarned = 0;
        var busy = new List<bool>();
        foreach (var c in game.Hud.coinsEffect) busy.Add(c.GameObject.ActiveSelf);
        game.Hud.CoinsCollectEffect(Vector3.Zero);
        game.Run(1.1f);
        // The coins that were already flying add theirs too; count only the new ones.
        int already = game.Hud.coinsEffect.Count - free;
        Assert.Equal(added + already * 2, game.Level.CoinsEarned);
        Assert.Equal("" + game.Level.CoinsEarned, game.Hud.coinText.Value);
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(120f, false)]
    public void The_kill_bar_belongs_to_zones_played_room_by_room(float duration, bool shown)
    {
        // Set before Open, because the bar is checked straight after it with no frame in between.
        // A duration of -1 stands for a zone without a clock, and such a zone shows the bar.
        EnemyController.Instance!.zoneData = new ZoneDataNew { duration = duration };
        game.Hud.Open();
        Assert.Equal(shown, game.Hud.enemyBar.ActiveSelf);
    }

    [Fact]
    public void The_gift_comes_at_whole_multiples_of_its_interval_of_level_time()
    {
        game.Game.SetGameState(GameState.Gameplay);
        game.Hud.giftInterval = 60f;
        // At 75 seconds with an interval of 60 the next whole multiple is 120, which is 45 seconds
        // away. After 44 seconds the level stands at 119 and no gift shows; another 1.5 brings it
        // to 120.5.
        game.Level.CurrentTimePlayLevel = 75f;
        game.Hud.DropGift();
        game.Run(44f);
        Assert.False(game.Hud.gift.GameObject.ActiveSelf);
        game.Run(1.5f);
        Assert.True(game.Hud.gift.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_flying_gift_crosses_the_field_under_the_huds_counters_and_bars()
    {
        game.Home.PlayButton();
        game.Run(3f);
        var hud = game.Hud;
        hud.giftInterval = 4f;
        hud.DropGift();
        // The gift waits on level time, so with time stopped the loop below would run out without
        // one.
        Assert.True(game.Scene.Time.TimeScale > 0f);
        var root = hud.Transform;
        // Later siblings draw over earlier ones, so the gift needs a lower index than each named
        // element to pass beneath them.
        int giftAt = hud.gift.Transform.SiblingIndex;
        foreach (var name in new[] { "TopShade", "Room", "EnemyBar", "BossBar", "Coins", "Kills", "LevelBar", "PauseButton" })
        {
            var t = root.Find(name) ?? throw new InvalidOperationException($"no {name} on the HUD");
            Assert.True(giftAt < t.SiblingIndex, $"the gift draws above {name}");
        }
        for (int i = 0; i < 400 && !hud.gift.IsMoving; i++) game.Step();
        Assert.True(hud.gift.IsMoving, "no gift came");
        var bars = new[] { root.Find("Room")!.GameObject.RectTransform(), root.Find("EnemyBar")!.GameObject.RectTransform(), root.Find("TopShade")!.GameObject.RectTransform() };
        // Samples the flight every fifth frame, for at most 600 frames, and compares screen
        // rectangles because the gift and the bars may have different parents.
        for (int i = 0; i < 120 && hud.gift.IsMoving; i++)
        {
            game.Step(5);
            var rect = hud.gift.GameObject.RectTransform().ScreenRect;
            foreach (var bar in bars) Assert.False(rect.Overlaps(bar.ScreenRect), $"the gift at {rect} covers {bar.GameObject.Name}");
        }
    }
}
