namespace Gunline.Game.Managers;

/// <summary>The camera's part in the run entry.</summary>
/// <remarks>The game flow now calls the system's own class; nothing reads this any more and it goes once its implementer drops it.</remarks>
public interface IGameplayCameraFlow
{
    /// <summary>Zooms to the size used in play.</summary>
    void SetGameplaySize();
}
