using System.Numerics;

namespace Gunline.Desktop;

/// <summary>Where the fixed virtual screen sits inside the window: scaled to fit, centred, bars around it.</summary>
readonly struct Letterbox
{
    public readonly float Scale;
    public readonly Vector2 Offset;
    public readonly Vector2 Size;
    readonly Vector2 _virtualSize;

    Letterbox(float scale, Vector2 offset, Vector2 size, Vector2 virtualSize)
    {
        Scale = scale;
        Offset = offset;
        Size = size;
        _virtualSize = virtualSize;
    }

    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        float scale = MathF.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight);
        if (!(scale > 0f)) scale = 1f; // a minimised window reports 0 x 0
        var size = new Vector2(virtualWidth * scale, virtualHeight * scale);
        var offset = new Vector2((windowWidth - size.X) * 0.5f, (windowHeight - size.Y) * 0.5f);
        return new Letterbox(scale, offset, size, new Vector2(virtualWidth, virtualHeight));
    }

    /// <summary>Window pixels to virtual pixels, clamped to the virtual screen so a drag into the bars keeps steering.</summary>
    public Vector2 ToVirtual(Vector2 window) => Vector2.Clamp((window - Offset) / Scale, Vector2.Zero, _virtualSize);
}
