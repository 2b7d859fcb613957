namespace Gunline.Game.Bot;

/// <summary>How the bot plays.</summary>
public sealed class BotOptions
{
    /// <summary>Runs to play before <see cref="BotDriver.Poll"/> reports the end.</summary>
    public int Runs { get; init; } = 1;
    /// <summary>Takes the revive behind the rewarded advertisement; otherwise declines it.</summary>
    public bool AcceptRevive { get; init; } = true;
    /// <summary>Spends coins on the home screen's upgrade between runs.</summary>
    public bool BuyUpgrades { get; init; } = true;
    /// <summary>
    /// A run (or a wait for one to start) longer than this ends as a loss, so nothing hangs. Zones of thirty rooms
    /// take a patient player well past twenty minutes; a limit below that would count them as lost.
    /// </summary>
    public float MaxRunSeconds { get; init; } = 40f * 60f;
    /// <summary>Frames a new screen is left alone before the bot reads and taps it, as a person looks first.</summary>
    public int LookFrames { get; init; } = 20;
    /// <summary>Upgrades bought on one visit of the home screen at most; a player spends what a boss-heavy zone paid.</summary>
    public int MaxUpgradesPerVisit { get; init; } = 50;
}
