/*
 * Lays out a 44-byte header and then the clip's float samples as little-endian 16-bit values, in
 * memory the caller owns. The caller sizes that memory with SizeOf and hands it to Write, which
 * works out the same size again.
 */
using System.Buffers.Binary;

namespace BulletWeave.Engine.Raylib;

/// <summary>Writes a clip as a 16-bit PCM WAV file image, the form Raylib's music streams decode from memory.</summary>
internal static class WavEncoder
{
    public const int HeaderSize = 44;

    /// <summary>
    /// A stereo clip of 100 frames needs 44 + 100 * 2 * 2 = 444 bytes.
    /// </summary>
    public static int SizeOf(AudioClip clip) => HeaderSize + (clip.FrameCount * clip.Channels * sizeof(short));

    public static void Write(AudioClip clip, Span<byte> destination)
    {
        int dataSize = clip.FrameCount * clip.Channels * sizeof(short);
        // Checked before the first write, so a short span is left untouched; a longer one keeps
        // its extra bytes.
        if (destination.Length < HeaderSize + dataSize)
        {
            throw new ArgumentException($"Needs {HeaderSize + dataSize} bytes.", nameof(destination));
        }

        int blockAlign = clip.Channels * sizeof(short);
        "RIFF"u8.CopyTo(destination);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        // Format tag 1 means uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataSize);

        // Cut to the declared size, so surplus samples throw instead of spilling past the image.
        Span<byte> data = destination.Slice(HeaderSize, dataSize);
        ReadOnlySpan<float> samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], AudioClip.ToPcm16(samples[i]));
        }
    }
}
