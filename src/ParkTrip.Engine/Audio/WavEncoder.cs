/*
 * Builds a complete WAVE file in one byte array: a 44-byte header, then interleaved little-endian
 * samples. Encode sizes the array from frames times channels, fills the header at fixed offsets,
 * then copies a Pcm16 clip's samples unchanged or sends each float through ToPcm16.
 */
using System.Buffers.Binary;

namespace ParkTrip.Engine.Audio;

/// <summary>Writes clips as RIFF WAVE files of 16-bit PCM, the form sound backends load from memory.</summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;

    /// <summary>The whole file: header and samples (floats are clamped and rounded to 16 bits).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var sampleCount = clip.FrameCount * clip.Channels;
        var dataSize = sampleCount * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field, so the first eight are left out: 36 plus the data
        // size.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        // Sample i lands at byte 44 + 2i. The clip must hold no more than FrameCount * Channels
        // samples, or the write past the end throws; fewer leave silence.
        var data = span[HeaderSize..];
        if (clip.Format == AudioSampleFormat.Pcm16)
        {
            var pcm = clip.Pcm16;
            for (var i = 0; i < pcm.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], pcm[i]);
            }
        }
        else
        {
            var samples = clip.Float32;
            for (var i = 0; i < samples.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(samples[i]));
            }
        }

        return bytes;
    }

    /// <summary>A float sample in −1..1 as a 16-bit sample, clamped and rounded.</summary>
    public static short ToPcm16(float sample)
    {
        // 1 becomes 32767 and −1 becomes −32767; clamping before the cast turns 1.5 into 32767.
        var scaled = MathF.Round(sample * 32767f);
        return (short)Math.Clamp(scaled, -32768f, 32767f);
    }
}
