namespace Gunline.Game.Bootstrap;

/// <summary>Points in the scene build where other parts of the game add their own pieces.</summary>
public enum BuildStage
{
    /// <summary>Register templates; runs before the pools are filled.</summary>
    Templates = 0,
    /// <summary>Create the run's systems (waves, map, level, player, camera); the core managers and screens exist.</summary>
    Systems = 1,
    /// <summary>Last touches once everything exists, before the first frame.</summary>
    Finish = 2,
}
