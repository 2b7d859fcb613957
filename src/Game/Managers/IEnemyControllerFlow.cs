namespace Gunline.Game.Managers;

/// <summary>
/// What the game flow needs from the enemy wave controller. The controller implements it on its component;
/// the flow finds it in the scene, so the run's order stays in <see cref="GameManager"/>.
/// </summary>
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
