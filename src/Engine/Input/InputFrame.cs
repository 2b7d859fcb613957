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

    /// <summary>The mark that ends the frames: the session's result line follows.</summary>
    internal const byte EndMark = 0xFF;

    /// <summary>
    /// Writes the frame as a mask of the fields that differ from <paramref name="prev"/>, then those fields:
    /// most frames repeat most of the last one, so a minute of play stays a few kilobytes.
    /// </summary>
    internal void Write(BinaryWriter w, in InputFrame prev)
    {
        byte mask = 0;
        if (Dt != prev.Dt) mask |= 1;
        if (Pointer != prev.Pointer) mask |= 2;
        if (Flags != prev.Flags) mask |= 4;
        if (Move != prev.Move) mask |= 8;
        if (Scroll != prev.Scroll) mask |= 16;
        if (KeysHeld != prev.KeysHeld) mask |= 32;
        if (KeysPressed != prev.KeysPressed) mask |= 64;
        w.Write(mask);
        if ((mask & 1) != 0) w.Write(Dt);
        if ((mask & 2) != 0) { w.Write(Pointer.X); w.Write(Pointer.Y); }
        if ((mask & 4) != 0) w.Write(Flags);
        if ((mask & 8) != 0) { w.Write(Move.X); w.Write(Move.Y); }
        if ((mask & 16) != 0) w.Write(Scroll);
        if ((mask & 32) != 0) w.Write(KeysHeld);
        if ((mask & 64) != 0) w.Write(KeysPressed);
    }

    /// <summary>The frame after <paramref name="prev"/>, read with its mask.</summary>
    internal static InputFrame Read(BinaryReader r, byte mask, in InputFrame prev)
    {
        var f = prev;
        if ((mask & 1) != 0) f.Dt = r.ReadSingle();
        if ((mask & 2) != 0) f.Pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
        if ((mask & 4) != 0) f.Flags = r.ReadByte();
        if ((mask & 8) != 0) f.Move = new Vector2(r.ReadSingle(), r.ReadSingle());
        if ((mask & 16) != 0) f.Scroll = r.ReadSingle();
        if ((mask & 32) != 0) f.KeysHeld = r.ReadInt32();
        if ((mask & 64) != 0) f.KeysPressed = r.ReadInt32();
        return f;
    }
}
