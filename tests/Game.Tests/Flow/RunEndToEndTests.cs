/*
 * Plays zone 1 through the real screens and systems, from the play button to a revive, a loss, a
 * pause exit or a win. StartZone1 brings a game into Gameplay, and the helpers then act as the
 * player: they make the head untouchable or kill it, wipe out enemies and answer pop-ups. Nearly
 * every wait is a condition with a time limit, so a run that gets stuck fails instead of hanging.
 * Enemies, Head and Map read static instances on each use and therefore need a game that has been
 * started.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Rooms;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.LevelUp;
using Gunline.Game.Waves;

namespace Gunline.Game.Tests.Flow;

/// <summary>
/// Whole runs of zone 1 on the real systems, entered through the home screen's play button: these break when
/// the pieces built by different parts of the game stop fitting together.
/// </summary>
public class RunEndToEndTests
{
    static EnemyController Enemies => EnemyController.Instance!;
    static BasePlayer Head => BasePlayer.Instance!;
    static GenatorMap Map => GenatorMap.Instance!;

    /// <summary>
    /// The caller owns the returned game and has to dispose it. Warnings are cleared before the run
    /// starts, so an empty list at the end of a test speaks for the run alone.
    /// </summary>
    static TestGame StartZone1()
    {
        var game = new TestGame();
        // From here on every warning is one the run itself caused.
        game.Warnings.Clear();
        game.Session.DataManager.SetCurrentZone(1);
        Assert.True(ScreenButtons.Play(game.UI));
        Assert.True(game.Until(() => game.Game.gameState == GameState.Gameplay, 2f), "play did not start a run");
        return game;
    }

    /// <summary>
    /// Works through the dodge attribute: at 100 hits miss, at 0 they land. It has to be set again
    /// after a Kill, which switches it off.
    /// </summary>
    static void Invulnerable(bool on) => Head.currentDodge = new FloatAttribute(on ? 100f : 0f);

    static void Kill(BasePlayer head)
    {
        Invulnerable(false);
        // Goes far beyond full health, for example 1001 for a maximum of 100. It is still an
        // ordinary hit, so the head can refuse it, as it does while the stick is hidden.
        head.TakeDame(head.MaxHp.Value * 10f + 1f);
    }

    /// <summary>
    /// Answers whatever pop-up a kill brought up, as a player would: a skill choice takes its first card once
    /// it has turned face up; any other pop-up gets its first pressable button.
    /// </summary>
    static void AnswerPopup()
    {
        var popup = BasePopupUI.CurrentPopupUI;
        if (popup == null || !popup.IsOpen) return;
        var cards = popup.GetComponentsInChildren<SkillChoseElement>();
        if (cards.Length > 0)
        {
            // If no card can be picked yet, the method returns without trying other buttons, and
            // the caller's next pass tries again.
            foreach (var card in cards)
                if (card.CanPick) { card.choseButton!.OnClick.Invoke(); return; }
            return;
        }
        foreach (var b in popup.GetComponentsInChildren<Button>())
            if (b.IsInteractable()) { b.OnClick.Invoke(); return; }
    }

    /// <summary>One frame of a player who kills whatever comes and answers every pop-up.</summary>
    static void Slaughter(List<BaseEnemy> scratch)
    {
        scratch.Clear();
        // Works on a copy because a kill can change currentEnemies while the loop is running. The
        // list is passed in so that one list serves a whole run.
        scratch.AddRange(Enemies.currentEnemies);
        foreach (var e in scratch)
            if (e.isAlive) e.TakeDame(1e7f);
        AnswerPopup();
    }

    /// <summary>Kills every enemy that shows up until the room's exit begins (no room is current then).</summary>
    static bool ClearRoom(TestGame game, float seconds)
    {
        var live = new List<BaseEnemy>();
        return game.Until(() =>
        {
            // Tested before the slaughter, so nothing more is killed or answered once the exit has
            // begun. The result is false when the time runs out first.
            if (!Enemies.currentRoom.Exists()) return true;
            Slaughter(live);
            return false;
        }, seconds);
    }

    [Fact]
    public void A_run_starts_from_the_home_screen_and_a_lethal_hit_goes_through_the_revive_to_the_lose_screen()
    {
        using var game = StartZone1();
        var data = game.Session.DataManager;

        Assert.Equal(1, Enemies.currentRoomIndex);
        // Room numbers start at 1 and the list at 0, so room 1 is allRoom[0].
        Assert.Same(Map.allRoom[0], Enemies.currentRoom);
        Assert.True(Map.allRoom[0].GameObject.ActiveSelf);
        Assert.True(Head.Exists() && Head.isAlive && Head.isInit);
        Assert.True(game.Until(() => !game.UI.homePanel.IsOpen, 3f));
        Assert.True(game.UI.gamePlayPanel.IsOpen);

        Assert.True(game.Until(() => Head.JoystickShown, 5f), "the room entry never handed over the stick");
        // Keeps the head alive through the walk and the wait for enemies; the death comes later,
        // from Kill.
        Invulnerable(true);
        game.Scene.Input.MoveAxis = new Vector2(1f, 0f);
        var before = Head.Transform.Position;
        game.Step(20);
        Assert.True(Head.Transform.Position.X > before.X + 0.2f, $"the head stood still at {Head.Transform.Position}");
        game.Scene.Input.MoveAxis = Vector2.Zero;

        Assert.True(game.Until(() => Enemies.currentEnemies.Count > 0, 6f), "no enemy came within 6 s");
        Assert.All(Enemies.currentEnemies, e => Assert.True(e.isAlive && e.GameObject.ActiveSelf));

        Kill(Head);
        Assert.Equal(GameState.Lose, game.Game.gameState);
        Assert.True(game.UI.revivePanel.IsOpen);
        Assert.False(game.UI.gamePlayPanel.IsOpen);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        // The loss clears the field, so enemies seen after the revive must come from waves that
        // started again.
        Assert.Empty(Enemies.currentEnemies);

        // The button is tried again until it accepts a press, since the panel may not be ready in
        // its first moments.
        Assert.True(game.Until(() => ScreenButtons.Revive(game.UI), 2f));
        Assert.True(game.Until(() => game.Game.gameState == GameState.Gameplay, 3f), "the revive never brought the run back");
        Assert.False(game.UI.revivePanel.IsOpen);
        Assert.True(Head.isAlive);
        Assert.Equal(Head.MaxHp.Value, Head.CurrentHp);
        // The revive is used up, which is why the second death below goes to the lose screen
        // without an offer.
        Assert.Equal(0, data.CurrentReviveTime);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.True(game.Until(() => Enemies.currentEnemies.Count > 0, 6f), "the waves did not come back after the revive");

        Kill(Head);
        Assert.Equal(GameState.Lose, game.Game.gameState);
        Assert.False(game.UI.revivePanel.IsOpen);
        Assert.True(game.Until(() => game.UI.losePanel.IsOpen, 2f), "no lose screen after the second death");
        // Everything the run asked for by name (pools, sounds, screens, rooms) was there.
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void A_revive_after_dying_on_the_way_out_of_a_room_walks_on_into_the_next_room()
    {
        using var game = StartZone1();
        Assert.True(game.Until(() => Head.JoystickShown, 5f));
        Invulnerable(true);
        Assert.True(ClearRoom(game, 180f), "room 1 never ended");
        // The index already names the next room while no room is current, and the death below
        // falls into this gap.
        Assert.Equal(2, Enemies.currentRoomIndex);

        // The walk out hides the stick, and a hidden stick means no hits land; a death that still comes (one not
        // brought by a hit) must not strand the run.
        Assert.False(Head.JoystickShown);
        float hp = Head.CurrentHp;
        // Kill turns the dodge off, so the unchanged health shows that the hidden stick is what
        // blocks the hit.
        Kill(Head);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.Equal(hp, Head.CurrentHp);
        // Die skips the hit checks and is the way to get a death at this point.
        Head.Die();
        Assert.Equal(GameState.Lose, game.Game.gameState);
        Assert.True(game.Until(() => ScreenButtons.Revive(game.UI), 2f));
        Assert.True(game.Until(() => game.Game.gameState == GameState.Gameplay, 3f));
        Invulnerable(true);

        // Pop-ups are answered on each pass because an open one holds the game clock and would
        // stop the walk to room 2.
        Assert.True(game.Until(() => { AnswerPopup(); return Enemies.currentRoom == Map.allRoom[1]; }, 20f),
            "the run stayed in the room it was leaving");
        Assert.True(game.Until(() => Head.JoystickShown, 10f), "the stick never came back");
        Assert.Equal(2, Enemies.currentRoomIndex);
        Assert.True(game.Until(() => Enemies.currentEnemies.Count > 0, 8f), "room 2 never sent its enemies");
    }

    /// <summary>A run that really runs: room 1 is current, the stick steers the head and enemies come.</summary>
    static void AssertRunGoing(TestGame game, string when)
    {
        Assert.True(game.Until(() => game.Game.gameState == GameState.Gameplay && !game.UI.homePanel.IsOpen, 3f), $"{when}: no run");
        Assert.Equal(1, Enemies.currentRoomIndex);
        Assert.Same(Map.allRoom[0], Enemies.currentRoom);
        Assert.True(game.Until(() => Head.JoystickShown, 5f), $"{when}: the stick never came");
        // The head has to survive until enemies arrive. The protection stays on after this method,
        // and Kill lifts it when a test needs a death.
        Invulnerable(true);
        game.Scene.Input.MoveAxis = new Vector2(0f, 1f);
        var before = Head.Transform.Position;
        game.Step(20);
        game.Scene.Input.MoveAxis = Vector2.Zero;
        Assert.True(Head.Transform.Position.Y > before.Y + 0.2f, $"{when}: the head did not move");
        Assert.True(game.Until(() => Enemies.currentEnemies.Count > 0, 6f), $"{when}: no enemies");
    }

    [Fact]
    public void Runs_follow_one_another_after_a_loss_and_after_leaving_through_the_pause_screen()
    {
        using var game = StartZone1();
        AssertRunGoing(game, "first run");
        // Read while the first run is going, so the increase of one found back at home belongs to
        // that run.
        int played = game.Session.DataManager.CountPlay;

        Kill(Head);
        Assert.True(game.Until(() => ScreenButtons.NoRevive(game.UI), 2f));
        Assert.True(game.Until(() => game.UI.losePanel.IsOpen, 3f), "no lose screen");
        Assert.True(game.Until(() => ScreenButtons.Press(game.UI.losePanel, "confirmButton"), 5f));
        Assert.True(game.Until(() => game.Game.gameState == GameState.MainUi && game.UI.homePanel.IsOpen, 5f), "the lose screen did not lead home");
        Assert.Empty(Enemies.currentEnemies);
        Assert.Equal(played + 1, game.Session.DataManager.CountPlay);

        Assert.True(game.Until(() => ScreenButtons.Play(game.UI), 3f));
        AssertRunGoing(game, "run after a loss");
        // The new run has its revive available again, so one run's end does not carry over into
        // the next.
        Assert.Equal(1, game.Session.DataManager.CurrentReviveTime);

        Assert.True(ScreenButtons.Pause(game.UI));
        Assert.True(game.Until(() => ScreenButtons.PauseHome(game.UI), 3f));
        Assert.True(game.Until(() => game.Game.gameState == GameState.MainUi && game.UI.homePanel.IsOpen, 5f));
        Assert.True(game.Until(() => ScreenButtons.Play(game.UI), 3f));
        AssertRunGoing(game, "run after leaving one");
        // Covers three runs in a row, so leftovers of an earlier run that cause a warning would be
        // noticed here.
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void Zone_1_is_won_room_by_room_and_the_next_level_starts_from_the_win_screen()
    {
        using var game = StartZone1();
        int maxRoom = Enemies.zoneData.maxRoom;
        var rooms = new List<int>();
        int bosses = 0;
        var live = new List<BaseEnemy>();
        bool won = game.Until(() =>
        {
            // Set on each pass, so the protection comes back within a frame if something in the
            // run replaces the attribute.
            Invulnerable(true);
            // A number is added when it differs from the last one, giving 1, 2, 3 and so on. A
            // skipped or repeated room breaks the comparison with the full range below.
            if (rooms.Count == 0 || rooms[^1] != Enemies.currentRoomIndex) rooms.Add(Enemies.currentRoomIndex);
            // Counts passes in which a living boss was present, not bosses, so it is later
            // compared with zero and nothing more.
            foreach (var e in Enemies.currentBoss) if (e.isAlive && e.isBoss) { bosses++; break; }
            // Comes after the bookkeeping so that the last room is on the list, and before
            // Slaughter so that the win is left untouched.
            if (game.Game.gameState == GameState.Win) return true;
            Slaughter(live);
            return false;
        }, 60f * maxRoom);

        Assert.True(won, $"stuck in room {Enemies.currentRoomIndex} of {maxRoom} (popup {BasePopupUI.CurrentPopupUI?.GetType().Name})");
        Assert.Equal(Enumerable.Range(1, maxRoom), rooms);
        if (Enemies.zoneData.maxBoss > 0) Assert.True(bosses > 0, "no boss ever fought");
        Assert.True(Head.isAlive);
        // A boss chest pulled in by the win opens its own pop-up first, and pop-ups hold the game clock.
        Assert.True(game.Until(() => { AnswerPopup(); return game.UI.winPanel.IsOpen; }, 10f), "no win screen");
        Assert.Empty(game.Warnings);

        // Remaining pop-ups are answered first, then the next-level button is tried, until it
        // takes the press.
        Assert.True(game.Until(() => { if (BasePopupUI.CurrentPopupUI != null) AnswerPopup(); return ScreenButtons.NextLevel(game.UI); }, 10f));
        Assert.True(game.Until(() => game.Game.gameState == GameState.Gameplay && !game.UI.winPanel.IsOpen, 5f));
        Assert.Equal(1, Enemies.currentRoomIndex);
        Assert.Same(Map.allRoom[0], Enemies.currentRoom);
    }
}
