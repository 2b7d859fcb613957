namespace Gunline.Game.Zones;

/// <summary>What drifts in the void around a zone's rooms.</summary>
public enum ParallaxKind
{
    Clouds = 0,
    Stars = 1,
    Embers = 2,
    Bubbles = 3,
    Leaves = 4,
    Snow = 5,
    Fog = 6,
}
