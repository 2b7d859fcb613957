using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Rooms;

/// <summary>A decoration of a room; it sorts itself by height so lower things draw in front.</summary>
public class BreakableThing : Component
{
    public float radius = 0.4f;
    public SpriteRenderer? visual;

    protected override void OnEnable()
    {
        if (visual != null) visual.SortingOrder = (int)(Transform.Position.Y * -100f);
    }
}
