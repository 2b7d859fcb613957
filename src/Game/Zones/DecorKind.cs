namespace Gunline.Game.Zones;

/// <summary>The decorations a zone scatters over its rooms.</summary>
public enum DecorKind
{
    Tree = 0,
    Bush = 1,
    Rock = 2,
    Crystal = 3,
    Mushroom = 4,
    Cactus = 5,
    Pillar = 6,
    Barrel = 7,
    Crate = 8,
    Bones = 9,
    Lantern = 10,
    IceSpike = 11,
    Coral = 12,
    Tombstone = 13,
    Flower = 14,
}
