namespace Gunline.Game.Managers;

/// <summary>The run tallies' part in the run entry.</summary>
public interface ILevelFlow
{
    /// <summary>Resets the tallies and the zone clock (<paramref name="duration"/> seconds, 0 = untimed).</summary>
    void Init(float duration);
}
