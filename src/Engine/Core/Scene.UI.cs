using Gunline.Engine.UI;

namespace Gunline.Engine.Core;

public sealed partial class Scene
{
    /// <summary>The screen-space UI: screens, HUD and the joystick live under its root.</summary>
    public Canvas Canvas { get; private set; } = null!;

    partial void InitUI() => Canvas = new Canvas(this);
}
