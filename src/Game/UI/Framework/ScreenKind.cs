namespace Gunline.Game.UI;

/// <summary>How a screen's plain layout looks.</summary>
public enum ScreenKind
{
    /// <summary>Covers the whole screen.</summary>
    Full,
    /// <summary>A centred panel over a dimmed game.</summary>
    Popup,
    /// <summary>Draws over the game without a background (HUD, banners).</summary>
    Overlay,
}
