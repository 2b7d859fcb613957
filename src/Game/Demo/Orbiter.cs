using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Game.Demo;

/// <summary>Circles a centre point and spins on scaled time, so pausing the clock freezes it.</summary>
sealed class Orbiter : Component
{
    public Vector2 Center;
    public float Radius = 1f;
    public float Speed = 1f;
    public float Phase;
    public float Spin = 90f;

    float _t;

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        _t += dt;
        float a = Phase + _t * Speed;
        Transform.Position2 = Center + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.6f) * Radius;
        Transform.LocalAngleZ += Spin * dt;
    }
}
