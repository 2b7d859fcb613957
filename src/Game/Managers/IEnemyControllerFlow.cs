namespace Gunline.Game.Managers;

/// <summary>
/// What the game flow needed from the enemy wave controller.
/// </summary>
/// <remarks>The game flow now calls the system's own class; nothing reads this any more and it goes once its implementer drops it.</remarks>
public interface IEnemyControllerFlow
{
    /// <summary>Selects the current zone's data and resets the wave counters.</summary>
    void Init();
    /// <summary>Returns every live enemy and stops the waves.</summary>
    void DisposeAll();
    /// <summary>Starts (or restarts) the waves of the current room.</summary>
    void StartLevel();
    /// <summary>Steps every live enemy in list order.</summary>
    void OnUpdate(float dt);
    /// <summary>After a revive the current room is fought again.</summary>
    void MarkCurrentRoomNotCleared();
    /// <summary>The selected zone's time limit in seconds (0 = none), read after <see cref="Init"/>.</summary>
    float ZoneDuration { get; }
}
