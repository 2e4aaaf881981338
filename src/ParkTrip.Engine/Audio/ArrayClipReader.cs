/*
 * Hands out a clip's in-memory samples as 16-bit values, each Read continuing where the last one
 * stopped and returning 0 once none are left.
 */
namespace ParkTrip.Engine.Audio;

/// <summary>Reads samples a clip holds in memory, converting floats on the way; keeps no copy.</summary>
internal sealed class ArrayClipReader : IClipReader
{
    private readonly short[] _pcm;
    private readonly float[] _float;
    private int _position;

    public ArrayClipReader(short[] pcm, float[] samples)
    {
        _pcm = pcm;
        _float = samples;
    }

    public int Read(Span<short> destination)
    {
        // The clip fills at most one array, so the longer length is the total: 10 samples,
        // position 8 and room for 4 give 2.
        var left = Math.Max(_pcm.Length, _float.Length) - _position;
        var count = Math.Min(left, destination.Length);
        if (_pcm.Length > 0)
        {
            _pcm.AsSpan(_position, count).CopyTo(destination);
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                destination[i] = WavEncoder.ToPcm16(_float[_position + i]);
            }
        }

        _position += count;
        return count;
    }

    /// <summary>
    /// Nothing to release, as the arrays belong to the clip.
    /// </summary>
    public void Dispose()
    {
    }
}
