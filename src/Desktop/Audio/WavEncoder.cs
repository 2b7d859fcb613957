/*
 * Builds a complete WAV image in a buffer the caller provides: SizeOf gives the length to
 * allocate, and Write fills in the header and then the converted samples.
 */
using System.Buffers.Binary;

namespace Gunline.Desktop.Audio;

/// <summary>Writes float PCM as a 16-bit mono WAV file image, for music streamed from memory.</summary>
static class WavEncoder
{
    public const int HeaderSize = 44;

    public static int SizeOf(int sampleCount) => HeaderSize + sampleCount * 2;

    public static void Write(ReadOnlySpan<float> samples, int sampleRate, Span<byte> dst)
    {
        int dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(dst);
        // The RIFF size leaves out the 8 bytes up to and including itself, so it is 44 - 8 = 36
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(dst[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(dst[8..]);
        "fmt "u8.CopyTo(dst[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(dst[20..], 1);            // PCM
        BinaryPrimitives.WriteInt16LittleEndian(dst[22..], 1);            // mono
        BinaryPrimitives.WriteInt32LittleEndian(dst[24..], sampleRate);
        // Bytes per second at two bytes a sample: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(dst[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(dst[32..], 2);            // block align
        BinaryPrimitives.WriteInt16LittleEndian(dst[34..], 16);           // bits
        "data"u8.CopyTo(dst[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[40..], dataBytes);
        var pcm = dst[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // Clamp passes NaN through, and casting that to short has no dependable result, so it
            // becomes silence.
            if (float.IsNaN(s)) s = 0f;
            // Full scale maps to 32767 on both sides, so -1 gives -32767 and louder input is cut
            // off there instead of wrapping round.
            short v = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], v);
        }
    }
}
