namespace Gunline.Game.Managers;

/// <summary>The map manager's part in the run entry: shows the zone's preview room until the rooms are built.</summary>
public interface IMapPreviewFlow
{
    void LoadMap();
}
