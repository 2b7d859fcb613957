using System.Numerics;
using Gunline.Game.Enemies;
using Gunline.Game.Rooms;

namespace Gunline.Game.Run;

/// <summary>
/// The steps of one kill, in the order they run. The order is load-bearing: the tallies come before the loot
/// roll, and the loot roll and the experience (which may raise a level and deal its cards) draw from the run's
/// random numbers in this order, so a seed replays a run only while it holds.
/// </summary>
public enum KillStep
{
    /// <summary>The run's kill counter and a boss's keys and coins (<c>Level</c>).</summary>
    Tally,
    /// <summary>The kill booked to the source of the killing hit (the run's damage ledger).</summary>
    Ledger,
    /// <summary>The death sound (<c>SoundManager</c>).</summary>
    Sound,
    /// <summary>The pooled death effect where the enemy fell.</summary>
    Remains,
    /// <summary>The enemy's own loot roll and the wave controller's reward step (the pick-ups).</summary>
    Loot,
    /// <summary>A boss's chest (the pick-ups).</summary>
    BossChest,
    /// <summary>The enemy's experience to the head.</summary>
    Experience,
}

/// <summary>An enemy has just died; it still stands where it fell.</summary>
/// <param name="Source">The ledger source of the killing hit; null when no hit of the player's side killed it.</param>
public readonly record struct EnemyDeath(BaseEnemy Enemy, Vector3 Position, Vector3 Scale, bool IsBoss, float Exp, string? Source);

/// <summary>A world point, for coins flying to the counter.</summary>
public readonly record struct WorldPoint(Vector3 Position);

/// <summary>A share from 0 to 1 (the room's enemy bar).</summary>
public readonly record struct Fill(float Value);

/// <summary>The black cover between rooms: to opaque (<see cref="ToBlack"/>) or to clear over some seconds.</summary>
public readonly record struct RoomCover(bool ToBlack, float Seconds);

/// <summary>A room of the chain.</summary>
public readonly record struct RoomRef(Room Room);

/// <summary>A HUD text (the zone clock, the room counter).</summary>
public readonly record struct HudText(string Text);

/// <summary>An event that carries nothing.</summary>
public readonly record struct Signal;

/// <summary>
/// The session's events: how the fight, the rooms and the waves tell the HUD, the sound, the loot, the head and
/// the ledger what happened, without knowing any of them. One hub per session; listeners subscribe once when
/// their owner is made (the HUD when it first opens) and leave when it is destroyed.
/// </summary>
public sealed class GameEvents
{
    static readonly int[] AllKillSteps = (int[])Enum.GetValuesAsUnderlyingType<KillStep>();

    /// <summary>Raised by <c>BaseEnemy.Die</c>; listeners run in <see cref="KillStep"/> order and every step must be taken.</summary>
    public readonly GameEvent<EnemyDeath> EnemyDied = new("enemy died", AllKillSteps, static s => ((KillStep)s).ToString());

    /// <summary>A coin pick-up was taken; the HUD flies coins to its counter, which count as they land.</summary>
    public readonly GameEvent<WorldPoint> CoinCollected = new("coin collected");

    /// <summary>The room's share of its quota killed (the HUD's enemy bar).</summary>
    public readonly GameEvent<Fill> RoomProgress = new("room progress");

    /// <summary>The black cover fades in as a room is left and out as the next is entered (the HUD).</summary>
    public readonly GameEvent<RoomCover> RoomTransition = new("room transition");

    /// <summary>The map has a room to enter; the wave controller makes it current and walks the player in.</summary>
    public readonly GameEvent<RoomRef> RoomReady = new("room ready");

    /// <summary>The player has walked out of a room; the wave controller moves on to the next.</summary>
    public readonly GameEvent<RoomRef> RoomExited = new("room exited");

    /// <summary>A boss is coming (the HUD's warning banner and its sound).</summary>
    public readonly GameEvent<Signal> BossWarning = new("boss warning");

    /// <summary>The zone clock's text, "mm:ss" (the HUD).</summary>
    public readonly GameEvent<HudText> ZoneClock = new("zone clock");

    /// <summary>The room counter's text, "3/30" (the HUD).</summary>
    public readonly GameEvent<HudText> CurrentLevel = new("current level");

    /// <summary>Two quick white flashes (the bomb; the HUD).</summary>
    public readonly GameEvent<Signal> Flash = new("flash");
}
