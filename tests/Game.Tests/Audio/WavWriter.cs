using Gunline.Engine.Audio;

namespace Gunline.Game.Tests.Audio;

/// <summary>Writes clips as 16-bit mono PCM WAV files, so a failing clip can be opened and heard.</summary>
public static class WavWriter
{
    public static string Write(AudioClip clip, string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, clip.Name.Replace(' ', '_') + ".wav");
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);              // PCM
        w.Write((short)1);              // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);   // bytes per second
        w.Write((short)2);              // block align
        w.Write((short)16);             // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in clip.Samples)
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        return path;
    }
}
