using System.Numerics;

namespace Gunline.Engine.UI;

/// <summary>A widget that follows a pointer drag (scroll lists, the joystick). Points are screen pixels.</summary>
internal interface IDragReceiver
{
    /// <summary>True: the drag starts on the press itself, with no movement threshold.</summary>
    bool DragsOnPress { get; }
    bool CanDrag { get; }
    void BeginDrag(Vector2 screen);
    void Drag(Vector2 screen, Vector2 delta);
    void EndDrag();
}
