using System.Diagnostics;

namespace Gunline.Engine.Core;

/// <summary>
/// Where the last frame's time went inside the scene: the physics steps and the render list build, in
/// stopwatch ticks. The rest of <see cref="Scene.Frame"/> is game logic. Reset at the start of each frame.
/// </summary>
public sealed class FrameProfile
{
    public long PhysicsTicks;
    public long RenderListTicks;

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    internal void Reset()
    {
        PhysicsTicks = 0;
        RenderListTicks = 0;
    }
}
