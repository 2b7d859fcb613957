namespace Gunline.Engine.Rendering;

public enum AnimatorUpdateMode : byte
{
    /// <summary>Scaled frame time: stops when the game is paused.</summary>
    Normal,
    /// <summary>Real time: pop-ups keep animating while the time scale is 0.</summary>
    Unscaled,
}
