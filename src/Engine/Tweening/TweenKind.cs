namespace Gunline.Engine.Tweening;

/// <summary>What a pooled tween drives.</summary>
internal enum TweenKind
{
    /// <summary>Nothing: delayed calls, intervals and sequence callbacks.</summary>
    None,
    Move,
    LocalMove,
    Scale,
    ShakeScale,
    /// <summary>Local euler angles, values used as given (no wrapping at 360).</summary>
    Rotate,
    Path,
    Float,
    Vector2,
    Vector3,
    Color,
    /// <summary>Alpha of a colour; the other channels are read back each update.</summary>
    Fade,
    Sequence,
}
