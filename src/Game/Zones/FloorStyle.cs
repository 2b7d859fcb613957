namespace Gunline.Game.Zones;

/// <summary>The pattern painted on a zone's floor tiles.</summary>
public enum FloorStyle
{
    Grass = 0,
    Stone = 1,
    Sand = 2,
    Snow = 3,
    Lava = 4,
    Wood = 5,
    Tiles = 6,
    Metal = 7,
    Crystal = 8,
    Swamp = 9,
}
