namespace Gunline.Game.Waves;

/// <summary>How a group of one enemy kind enters a room. Names are used as text in zone files; do not rename.</summary>
public enum SpawmType
{
    Single = 0,
    Group = 1,
    Sequentially = 2,
}
