using Gunline.Engine.Core;

namespace Gunline.Game.Managers;

/// <summary>What the game flow needs from the head of the player's file.</summary>
/// <remarks>The game flow now calls the system's own class; nothing reads this any more and it goes once its implementer drops it.</remarks>
public interface IPlayerFlow
{
    /// <summary>Stats, saved gun, loop-closing skill, item skills and the first companion.</summary>
    void Init();
    void Stop();
    void Revive();
    void OnUpdate(float dt);
    bool IsAlive { get; }
    /// <summary>The companions' visual root, shown on the home screen and hidden in play.</summary>
    GameObject? ChildsVisual { get; }
}
