using Gunline.Engine.Host;

namespace Gunline.Engine.Core;

public sealed partial class Scene
{
    /// <summary>What the game asks of the window around it (quit, window mode) and what the host tells the game back.</summary>
    public HostLink Host { get; } = new();
}
