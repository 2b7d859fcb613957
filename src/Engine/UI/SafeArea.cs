using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Engine.UI;

/// <summary>
/// Fits its rect to the screen's safe area (free of notches and bars): the anchors become the
/// safe rect divided by the screen size, offsets zero. Re-fitted whenever the layout runs, so a
/// resized window or a changed safe area is followed.
/// </summary>
public sealed class SafeArea : Component
{
    public Vector2 MinAnchor { get; private set; }
    public Vector2 MaxAnchor { get; private set; } = Vector2.One;

    protected internal override void Awake()
    {
        var rt = GameObject.RectTransform();
        rt.Stretch();
        Apply();
    }

    protected internal override void OnEnable() => Scene.Canvas.MarkDirty();
    protected internal override void OnDisable() => Scene.Canvas.MarkDirty();

    internal void Apply()
    {
        var screen = Scene.Screen;
        float w = MathF.Max(1, screen.Width), h = MathF.Max(1, screen.Height);
        var min = screen.SafeMin;
        var max = screen.SafeMax;
        // screen rects are y down, anchors y up
        MinAnchor = new Vector2(Math.Clamp(min.X / w, 0, 1), Math.Clamp(1f - max.Y / h, 0, 1));
        MaxAnchor = new Vector2(Math.Clamp(max.X / w, 0, 1), Math.Clamp(1f - min.Y / h, 0, 1));
        var rt = GameObject.RectTransform();
        if (rt.AnchorMin != MinAnchor || rt.AnchorMax != MaxAnchor) rt.SetAnchorsRaw(MinAnchor, MaxAnchor);
    }
}
