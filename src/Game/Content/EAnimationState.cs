namespace Gunline.Game.Content;

/// <summary>The enemy animation states. Names are used as text in tables and saves; do not rename.</summary>
public enum EAnimationState
{
    None = 0,
    Idle = 1,
    Move = 2,
    START = 3,
    LOOP = 4,
    END = 5,
    Attack = 6,
    Chasing = 7,
}
