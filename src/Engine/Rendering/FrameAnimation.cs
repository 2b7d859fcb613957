/*
 * Maps a play time in seconds to a frame index or sprite, wrapping when looping and holding the
 * end frames otherwise.
 */
namespace Gunline.Engine.Rendering;

/// <summary>A sprite sheet: frames shown one after another, each for <see cref="FrameTime"/> seconds.</summary>
public sealed class FrameAnimation
{
    public Sprite[] Frames { get; }
    public float FrameTime { get; }
    public bool Loop { get; }

    public FrameAnimation(Sprite[] frames, float frameTime, bool loop = true)
    {
        Frames = frames ?? Array.Empty<Sprite>();
        FrameTime = frameTime > 0f ? frameTime : 0.1f;
        Loop = loop;
    }

    public int Length => Frames.Length;
    public float Duration => Frames.Length * FrameTime;

    public int FrameIndexAt(float time)
    {
        if (Frames.Length == 0) return -1;
        // The small bias absorbs float error just short of a boundary: 2.99999 frames counts as
        // frame 3, not 2.
        int i = (int)MathF.Floor(time / FrameTime + 1e-4f);
        // In C# the remainder keeps the sign, so with four frames index -1 becomes 3.
        if (Loop) { i %= Frames.Length; if (i < 0) i += Frames.Length; }
        else i = Math.Clamp(i, 0, Frames.Length - 1);
        return i;
    }

    public Sprite? FrameAt(float time)
    {
        int i = FrameIndexAt(time);
        return i < 0 ? null : Frames[i];
    }
}
