using System.Numerics;

namespace Gunline.Engine.Input;

/// <summary>One frame of input as the game read it, with the frame's length: the unit of a replay.</summary>
public struct InputFrame
{
    public float Dt;
    public Vector2 Pointer;
    /// <summary>Bits: 1 pointer held, 2 pressed, 4 released, 8 focus lost.</summary>
    public byte Flags;
    public Vector2 Move;
    public float Scroll;
    /// <summary>One bit per <see cref="Key"/>.</summary>
    public int KeysHeld;
    public int KeysPressed;

    internal const int Size = 4 + 8 + 1 + 8 + 4 + 4 + 4;

    internal void Write(BinaryWriter w)
    {
        w.Write(Dt); w.Write(Pointer.X); w.Write(Pointer.Y); w.Write(Flags);
        w.Write(Move.X); w.Write(Move.Y); w.Write(Scroll); w.Write(KeysHeld); w.Write(KeysPressed);
    }

    internal static InputFrame Read(BinaryReader r) => new()
    {
        Dt = r.ReadSingle(),
        Pointer = new Vector2(r.ReadSingle(), r.ReadSingle()),
        Flags = r.ReadByte(),
        Move = new Vector2(r.ReadSingle(), r.ReadSingle()),
        Scroll = r.ReadSingle(),
        KeysHeld = r.ReadInt32(),
        KeysPressed = r.ReadInt32(),
    };
}
