using System.Numerics;

namespace Gunline.Game.Player;

/// <summary>
/// Steering: the stick moves the head at full speed; let go, it keeps its direction and slows one step every
/// 0.35 s of release time, down to a crawl, and never stops.
/// </summary>
public partial class BasePlayer
{
    public const int SteerSpeedStep = 4;
    public const float CoastStepTime = 0.35f;

    /// <summary>Units per second of a speed step: 3.5, 2.5, 1.5 and 1.</summary>
    public static float SpeedOfStep(float step) => step == 1f ? 1f : step - 0.5f;

    /// <summary>
    /// Works out this step's <see cref="nextpos"/> and speed step. <paramref name="deltaTime"/> is the physics step,
    /// which is also what the release timer counts.
    /// </summary>
    void Steer(float deltaTime)
    {
        var js = variableJoystick;
        float h = js?.Horizontal ?? 0f, v = js?.Vertical ?? 0f;
        var input = Vector3.UnitY * v + Vector3.UnitX * h;
        input = input.Length() > 1e-5f ? Vector3.Normalize(input) : Vector3.Zero;
        var stick = js?.Direction ?? Vector2.Zero;
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);

        if (stick.LengthSquared() < 1e-10f)
        {
            timer += deltaTime;
            if (timer >= CoastStepTime)
            {
                timer = 0f;
                cacheSpeed = Math.Max(cacheSpeed - 1, 1);
            }
            CurrentMoveSpeed.SetValueCount(JoystickShown ? cacheSpeed : SteerSpeedStep);
            nextpos = here + new Vector2(cacheDirection.X, cacheDirection.Y) * SpeedOfStep(CurrentMoveSpeed.Value) * deltaTime;
        }
        else
        {
            cacheSpeed = SteerSpeedStep;
            CurrentMoveSpeed.SetValueCount(SteerSpeedStep);
            cacheDirection = input;
            nextpos = here + new Vector2(input.X, input.Y) * SpeedOfStep(CurrentMoveSpeed.Value) * deltaTime;
        }
    }
}
