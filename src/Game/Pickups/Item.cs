using Gunline.Engine.Rendering;

namespace Gunline.Game.Pickups;

/// <summary>The look of one pick-up kind.</summary>
public class Item
{
    public Sprite? sprite;
    public bool isAnimation;
    public Sprite[] spriteSheet = Array.Empty<Sprite>();
    /// <summary>Seconds per animation frame.</summary>
    public float frame = 0.1f;
}
