using System.Numerics;
using Gunline.Engine.Input;

namespace Gunline.Game.Bot;

/// <summary>
/// A finger on the screen: a tap is a press one frame and a release over the same spot the next, then a short
/// pause before the next tap, as a person's taps are never closer together.
/// </summary>
public sealed class BotPointer
{
    enum Phase { Idle, Down, Rest }

    Phase phase;
    Vector2 at;
    int rest;

    /// <summary>Frames to wait after a tap before the next one.</summary>
    public int RestFrames = 12;

    public bool Busy => phase != Phase.Idle;
    public int Taps { get; private set; }

    /// <summary>Starts a tap at a screen point; ignored while a tap is under way.</summary>
    public bool Tap(Vector2 screen)
    {
        if (phase != Phase.Idle) return false;
        at = screen;
        phase = Phase.Down;
        return true;
    }

    /// <summary>Writes this frame's pointer into the input; call once before every frame.</summary>
    public void Write(InputState input)
    {
        switch (phase)
        {
            case Phase.Down:
                input.SetPointer(at, true);
                phase = Phase.Rest;
                rest = -1; // the release comes next frame
                Taps++;
                break;
            case Phase.Rest:
                if (rest < 0)
                {
                    // a window host writes its own mouse before every frame and may have let go already:
                    // hold again so the release still lands on the spot
                    if (!input.PointerHeld || input.PointerPosition != at) input.SetPointer(at, true);
                    input.SetPointer(at, false);
                    rest = RestFrames;
                }
                else
                {
                    input.SetPointer(input.PointerPosition, false);
                    if (--rest <= 0) phase = Phase.Idle;
                }
                break;
            default:
                input.SetPointer(input.PointerPosition, false);
                break;
        }
    }
}
