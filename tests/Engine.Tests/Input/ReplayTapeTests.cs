/*
 * Checks replay tapes on disk and the capture of a single frame of input. The tape tests create a
 * file in a temporary directory, append generated frames and read them back, once after Finish and
 * once from a file cut short. The last test captures a frame from one InputState and applies it to
 * another, which must then report the same input.
 */
using System.Numerics;
using Gunline.Engine.Input;
using Gunline.Engine.Tests.Storage;

namespace Gunline.Engine.Tests.Input;

public class ReplayTapeTests
{
    /// <summary>
    /// The frame depends on the index alone, so a test can build the expected frames again, and
    /// values that change with i reveal a lost or swapped frame.
    /// </summary>
    static InputFrame Frame(int i) => new()
    {
        Dt = 1f / 60f + i * 1e-4f, Pointer = new Vector2(i, 2 * i), Flags = (byte)(i % 16),
        Move = new Vector2(0.5f, -1f), Scroll = i % 3, KeysHeld = i, KeysPressed = 1 << (i % 12),
    };

    [Fact]
    public void A_tape_reads_back_frame_for_frame_with_its_header_and_result()
    {
        using var dir = new TempDir();
        string path = dir.File("r.glr");
        var tape = ReplayTape.Create(path, "{\"seed\":7}")!;
        for (int i = 0; i < 150; i++) tape.Append(Frame(i));
        tape.Finish("{\"result\":\"Win\"}");

        var read = ReplayTape.Read(path, out string? error)!;
        Assert.Null(error);
        Assert.Equal("{\"seed\":7}", read.Header);
        Assert.Equal("{\"result\":\"Win\"}", read.Result);
        Assert.Equal(Enumerable.Range(0, 150).Select(Frame), read.Frames);
    }

    [Fact]
    public void A_tape_cut_off_by_a_crash_keeps_every_whole_frame_and_has_no_result()
    {
        using var dir = new TempDir();
        string path = dir.File("r.glr");
        var tape = ReplayTape.Create(path, "h")!;
        for (int i = 0; i < 130; i++) tape.Append(Frame(i));
        tape.Flush();
        // The length is taken after Flush, when all 130 frames are in the file. Cutting 7 bytes
        // from it breaks only the last frame, which leaves 129.
        long whole = new FileInfo(path).Length;
        tape.Dispose();
        using (var fs = new FileStream(path, FileMode.Open)) fs.SetLength(whole - 7); // died mid-frame

        var read = ReplayTape.Read(path, out _)!;
        Assert.Null(read.Result);
        Assert.Equal(129, read.Frames.Count);
        // A missing file gives null and a message instead of an exception.
        Assert.Null(ReplayTape.Read(dir.File("none.glr"), out string? missing));
        Assert.NotNull(missing);
        File.WriteAllText(dir.File("bad.glr"), "not a tape at all");
        Assert.Null(ReplayTape.Read(dir.File("bad.glr"), out string? bad));
        Assert.Contains("not a replay", bad);
    }

    [Fact]
    public void Capture_then_apply_gives_the_game_the_same_input()
    {
        var a = new InputState();
        a.SetPointer(new Vector2(3, 4), true);
        a.SetKey(Key.Escape, true);
        a.Press(Key.F2);
        a.MoveAxis = new Vector2(0.25f, 1f);
        a.Scroll = 60f;
        var f = a.Capture(0.02f);

        var b = new InputState();
        b.Apply(f);
        Assert.Equal((a.PointerPosition, a.PointerHeld, a.PointerPressed, a.PointerReleased, a.MoveAxis, a.Scroll),
                     (b.PointerPosition, b.PointerHeld, b.PointerPressed, b.PointerReleased, b.MoveAxis, b.Scroll));
        for (var k = (Key)0; k < Key.Count; k++)
            Assert.Equal((a.IsHeld(k), a.WasPressed(k)), (b.IsHeld(k), b.WasPressed(k)));
        // Capturing again with the same time step compares the complete frame, including any field
        // the checks above do not name.
        Assert.Equal(f, b.Capture(0.02f));
    }
}
