namespace Gunline.Engine.Input;

/// <summary>The keys the game reacts to; the host maps real keys and gamepad buttons onto them.</summary>
public enum Key
{
    Escape, Enter, Space, Tab, Up, Down, Left, Right, F1, F2, F3, Fullscreen, Count
}
