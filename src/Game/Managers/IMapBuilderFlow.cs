namespace Gunline.Game.Managers;

/// <summary>The map builder's part in the run entry: builds the zone's rooms.</summary>
/// <remarks>The game flow now calls the system's own class; nothing reads this any more and it goes once its implementer drops it.</remarks>
public interface IMapBuilderFlow
{
    void CreateMap();
}
