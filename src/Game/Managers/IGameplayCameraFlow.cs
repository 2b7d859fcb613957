namespace Gunline.Game.Managers;

/// <summary>The camera's part in the run entry.</summary>
public interface IGameplayCameraFlow
{
    /// <summary>Zooms to the size used in play.</summary>
    void SetGameplaySize();
}
