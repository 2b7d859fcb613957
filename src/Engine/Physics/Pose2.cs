using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Engine.Physics;

/// <summary>
/// Where a collider sits in the plane: position, turn about z and signed scale. Turns about x
/// or y (a card flip, a spin) only foreshorten the sprite and leave the shape as it is.
/// </summary>
internal readonly struct Pose2
{
    public readonly Vector2 P;
    public readonly float Cos;
    public readonly float Sin;
    public readonly Vector2 S;

    public Pose2(Vector2 p, float cos, float sin, Vector2 s) { P = p; Cos = cos; Sin = sin; S = s; }

    public float Angle => MathF.Atan2(Sin, Cos);

    public static Pose2 Of(Transform t)
    {
        var pos = t.Position;
        var q = t.Rotation;
        // The rotated x axis, projected on the plane.
        float cx = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        float cy = 2f * (q.X * q.Y + q.W * q.Z);
        float len = MathF.Sqrt(cx * cx + cy * cy);
        if (len < 1e-6f) { cx = 1f; cy = 0f; } else { cx /= len; cy /= len; }
        var s = t.LossyScale;
        return new Pose2(new Vector2(pos.X, pos.Y), cx, cy, new Vector2(s.X, s.Y));
    }

    /// <summary>A point given in the collider's unscaled local space, in the space this pose maps to.</summary>
    public Vector2 Apply(Vector2 local)
    {
        float x = local.X * S.X, y = local.Y * S.Y;
        return new Vector2(P.X + x * Cos - y * Sin, P.Y + x * Sin + y * Cos);
    }

    /// <summary>A direction already scaled, turned into this pose's space.</summary>
    public Vector2 Turn(Vector2 v) => new(v.X * Cos - v.Y * Sin, v.X * Sin + v.Y * Cos);

    public float MaxScale => MathF.Max(MathF.Abs(S.X), MathF.Abs(S.Y));

    /// <summary>This pose seen from a frame at <paramref name="frame"/> (whose scale is ignored).</summary>
    public Pose2 RelativeTo(in Pose2 frame)
    {
        var d = P - frame.P;
        var p = new Vector2(d.X * frame.Cos + d.Y * frame.Sin, -d.X * frame.Sin + d.Y * frame.Cos);
        float c = Cos * frame.Cos + Sin * frame.Sin;
        float s = Sin * frame.Cos - Cos * frame.Sin;
        return new Pose2(p, c, s, S);
    }

    public bool NearlyEquals(in Pose2 o)
    {
        const float e = 1e-4f;
        return MathF.Abs(P.X - o.P.X) <= e && MathF.Abs(P.Y - o.P.Y) <= e
            && MathF.Abs(Cos - o.Cos) <= e && MathF.Abs(Sin - o.Sin) <= e
            && MathF.Abs(S.X - o.S.X) <= e && MathF.Abs(S.Y - o.S.Y) <= e;
    }
}
