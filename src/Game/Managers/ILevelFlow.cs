namespace Gunline.Game.Managers;

/// <summary>The run tallies' part in the run entry.</summary>
/// <remarks>The game flow now calls the system's own class; nothing reads this any more and it goes once its implementer drops it.</remarks>
public interface ILevelFlow
{
    /// <summary>Resets the tallies and the zone clock (<paramref name="duration"/> seconds, 0 = untimed).</summary>
    void Init(float duration);
}
