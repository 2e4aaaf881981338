/*
 * Checks the bytes WavEncoder.Encode produces by reading header fields at their fixed offsets and
 * decoding the samples after them. One test covers 16-bit mono input, the other float stereo input
 * that must be converted.
 */
using System.Buffers.Binary;
using System.Text;
using ParkTrip.Engine.Audio;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void A_mono_clip_becomes_a_riff_file_of_16_bit_pcm_with_its_samples()
    {
        var clip = new AudioClip("c", new short[] { 0, 1000, -32768, 32767 }, 1, 44100);

        var wav = WavEncoder.Encode(clip);

        // A 44-byte header, then four samples of two bytes.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the tag and the size field themselves, 8 bytes.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 44100 frames of one 2-byte sample.
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal([0, 1000, -32768, 32767], Samples(wav));
    }

    [Fact]
    public void Float_stereo_samples_are_rounded_and_clamped_and_the_header_says_stereo()
    {
        var clip = new AudioClip("c", new[] { 0.5f, -0.5f, 1.5f, -2f }, 2, 22050);

        var wav = WavEncoder.Encode(clip);

        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        // Half scale maps to 16384, while 1.5 and -2 lie out of range and must stop at the limits
        // of short instead of wrapping round.
        Assert.Equal([16384, -16384, 32767, -32768], Samples(wav));
        Assert.Equal(2, clip.FrameCount);
    }

    /// <summary>
    /// Decodes everything from byte 44 on as little-endian samples, so it relies on the data chunk
    /// being last and directly after a 44-byte header.
    /// </summary>
    private static short[] Samples(byte[] wav)
    {
        var data = wav.AsSpan(44);
        var samples = new short[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        }

        return samples;
    }
}
