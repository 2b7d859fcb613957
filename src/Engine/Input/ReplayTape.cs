using System.Text;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Input;

/// <summary>
/// A replay file: a header text (what the game needs to start the same way) and the input of every frame,
/// appended as the game is played and flushed often, so a crash leaves a tape that ends a moment before it.
/// Layout: "GLRP", version, header length and UTF-8 text, then the frames (each a mask of what changed and the
/// changed fields), and, when the session ended normally, an end mark and its result line. A tape cut off by a
/// crash stays readable up to its last whole frame.
/// </summary>
public sealed class ReplayTape : IDisposable
{
    const uint Magic = 0x50524C47; // "GLRP"
    const int Version = 2;
    /// <summary>Frames between flushes to disk: about a second of play.</summary>
    const int FlushEvery = 60;

    FileStream? _stream;
    BinaryWriter? _writer;
    int _unflushed;
    InputFrame _last;

    public string Path { get; }
    public string Header { get; }
    public List<InputFrame> Frames { get; } = new();
    public int FramesWritten { get; private set; }

    ReplayTape(string path, string header, FileStream? stream)
    {
        Path = path;
        Header = header;
        _stream = stream;
        if (stream != null) _writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>Starts a tape at <paramref name="path"/>; null (logged) when the file cannot be made.</summary>
    public static ReplayTape? Create(string path, string header)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var tape = new ReplayTape(path, header, fs);
            var w = tape._writer!;
            w.Write(Magic);
            w.Write(Version);
            byte[] text = Encoding.UTF8.GetBytes(header);
            w.Write(text.Length);
            w.Write(text);
            w.Flush();
            return tape;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replay: cannot record to {path} ({e.Message}); this session is not recorded");
            return null;
        }
    }

    public void Append(in InputFrame frame)
    {
        if (_writer == null) return;
        try
        {
            frame.Write(_writer, _last);
            _last = frame;
            FramesWritten++;
            if (++_unflushed >= FlushEvery) Flush();
        }
        catch (IOException e)
        {
            Log.Warning($"replay: recording stopped ({e.Message})");
            Dispose();
        }
    }

    public void Flush()
    {
        _unflushed = 0;
        try { _writer?.Flush(); _stream?.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    /// <summary>Reads a tape; a cut-off last frame is dropped. Null with <paramref name="error"/> when it is not a tape.</summary>
    public static ReplayTape? Read(string path, out string? error)
    {
        error = null;
        try
        {
            using var fs = File.OpenRead(path);
            using var r = new BinaryReader(fs, Encoding.UTF8);
            if (fs.Length < 12 || r.ReadUInt32() != Magic) { error = $"{path} is not a replay file"; return null; }
            int version = r.ReadInt32();
            if (version != Version) { error = $"{path} is a replay of version {version}; this game reads version {Version}"; return null; }
            int len = r.ReadInt32();
            if (len < 0 || len > fs.Length - 12) { error = $"{path}: the replay's header is damaged"; return null; }
            var tape = new ReplayTape(path, Encoding.UTF8.GetString(r.ReadBytes(len)), null);
            var last = default(InputFrame);
            while (fs.Position < fs.Length)
            {
                byte mask = r.ReadByte();
                if (mask == InputFrame.EndMark)
                {
                    tape.Result = Encoding.UTF8.GetString(r.ReadBytes((int)(fs.Length - fs.Position)));
                    break;
                }
                try { last = InputFrame.Read(r, mask, last); }
                catch (EndOfStreamException) { break; } // cut off mid-frame
                tape.Frames.Add(last);
            }
            return tape;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            error = $"{path} could not be read: {e.Message}";
            return null;
        }
    }

    /// <summary>What the session ended with (its result line), stored after the last frame; null when the tape was cut off.</summary>
    public string? Result { get; private set; }

    /// <summary>Ends the tape with the session's result line, then closes it.</summary>
    public void Finish(string result)
    {
        if (_writer == null) return;
        try
        {
            _writer.Write(InputFrame.EndMark);
            _writer.Write(Encoding.UTF8.GetBytes(result));
        }
        catch (IOException) { }
        Result = result;
        Dispose();
    }

    public void Dispose()
    {
        Flush();
        _writer?.Dispose();
        _stream?.Dispose();
        _writer = null;
        _stream = null;
    }
}
