namespace Gunline.Game.Managers;

/// <summary>The map builder's part in the run entry: builds the zone's rooms.</summary>
public interface IMapBuilderFlow
{
    void CreateMap();
}
