using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Orthographic camera looking down at the plane from its transform's position. Viewport points
/// run from (0,0) bottom-left to (1,1) top-right; screen points are pixels of the virtual screen,
/// measured from the bottom-left (y up) like viewport points. <see cref="WorldToPixel"/> gives
/// the y-down pixel the host draws at.
/// </summary>
public sealed class Camera : Component
{
    float _size = 5f;

    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize
    {
        get => _size;
        set => _size = float.IsFinite(value) && value > 1e-4f ? value : _size;
    }

    public Color BackgroundColor { get; set; } = Color.FromHex("#1B1F2A");

    public int PixelWidth => Math.Max(1, Scene.Screen.Width);
    public int PixelHeight => Math.Max(1, Scene.Screen.Height);
    public float Aspect => (float)PixelWidth / PixelHeight;
    public float HalfHeight => _size;
    public float HalfWidth => _size * Aspect;
    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * _size);

    public Vector2 Center
    {
        get => Transform.Position2;
        set => Transform.Position2 = value;
    }

    /// <summary>Visible world rectangle.</summary>
    public (Vector2 min, Vector2 max) ViewBounds
    {
        get
        {
            var c = Center;
            var h = new Vector2(HalfWidth, HalfHeight);
            return (c - h, c + h);
        }
    }

    protected internal override void OnEnable()
    {
        if (!Scene.HasMainCamera) Scene.MainCamera = this;
    }

    protected internal override void OnDestroy()
    {
        Scene.ForgetMainCamera(this);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        return new Vector3(
            (world.X - p.X) / (2f * HalfWidth) + 0.5f,
            (world.Y - p.Y) / (2f * HalfHeight) + 0.5f,
            world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        return new Vector3(
            p.X + (viewport.X - 0.5f) * 2f * HalfWidth,
            p.Y + (viewport.Y - 0.5f) * 2f * HalfHeight,
            p.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / PixelWidth, s.Y / PixelHeight, s.Z);

    /// <summary>World point → virtual screen pixel, y down from the top-left (what the host draws with).</summary>
    public Vector2 WorldToPixel(Vector2 world)
    {
        var v = WorldToViewportPoint(new Vector3(world, 0));
        return new Vector2(v.X * PixelWidth, (1f - v.Y) * PixelHeight);
    }

    /// <summary>Virtual screen pixel (y down) → world point.</summary>
    public Vector2 PixelToWorld(Vector2 pixel)
    {
        var w = ViewportToWorldPoint(new Vector3(pixel.X / PixelWidth, 1f - pixel.Y / PixelHeight, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>True when the point lies inside the view, optionally grown by a margin in viewport units.</summary>
    public bool IsInView(Vector3 world, float margin = 0f)
    {
        var v = WorldToViewportPoint(world);
        return v.X >= -margin && v.X <= 1f + margin && v.Y >= -margin && v.Y <= 1f + margin;
    }
}
