namespace Gunline.Game.Managers;

/// <summary>The map manager's part in the run entry: shows the zone's preview room until the rooms are built.</summary>
/// <remarks>The game flow now calls the system's own class; nothing reads this any more and it goes once its implementer drops it.</remarks>
public interface IMapPreviewFlow
{
    void LoadMap();
}
