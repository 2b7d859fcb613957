using Gunline.Engine.Logging;

namespace Gunline.Engine.Host;

/// <summary>
/// The few things the game and the desktop host say to each other. The game writes requests; the host reads
/// them after each frame and applies them, and fills in what it knows about the machine. A headless host
/// ignores the window requests, so the game never needs to know which host it runs in.
/// </summary>
public sealed class HostLink
{
    WindowMode _mode;

    /// <summary>The window mode the player chose; the host applies a change after the frame it was made in.</summary>
    public WindowMode RequestedMode
    {
        get => _mode;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Warning($"window mode {(int)value} is unknown; keeping {_mode}");
                return;
            }
            _mode = value;
        }
    }

    /// <summary>Set once the player asked to leave; the host closes the window at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit()
    {
        if (!QuitRequested) Log.Info("quit asked for by the player");
        QuitRequested = true;
    }

    /// <summary>The host draws into a real window (false in headless runs and tests).</summary>
    public bool HasWindow { get; set; }

    /// <summary>Sound reaches a device. False with no device or when sound was turned off for the whole session.</summary>
    public bool SoundDevice { get; set; } = true;

    /// <summary>Sound was turned off from the command line for this session only; the stored switches are kept.</summary>
    public bool MutedForSession { get; set; }
}
