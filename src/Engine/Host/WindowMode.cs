namespace Gunline.Engine.Host;

/// <summary>How the desktop window sits on its monitor. The numbers are stored in the player's settings.</summary>
public enum WindowMode
{
    Windowed = 0,
    /// <summary>A window without a frame covering the whole monitor.</summary>
    Borderless = 1,
    /// <summary>The monitor is handed to the game.</summary>
    Fullscreen = 2,
}
