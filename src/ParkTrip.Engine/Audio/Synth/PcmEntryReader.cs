using System.IO.Compression;
using System.Runtime.InteropServices;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>Inflates the samples of one sound cache entry a piece at a time and checks its end once reached.</summary>
internal sealed class PcmEntryReader : IClipReader
{
    private const int BufferBytes = 1 << 14;

    private readonly Stream _file;
    private readonly ZLibStream _inflate;
    private readonly Action? _damaged;
    private int _left;

    public PcmEntryReader(Stream file, int samples, Action? damaged)
    {
        _file = file;
        _inflate = new ZLibStream(new BufferedStream(file, BufferBytes), CompressionMode.Decompress);
        _left = samples;
        _damaged = damaged;
    }

    public int Read(Span<short> destination)
    {
        var count = Math.Min(_left, destination.Length);
        if (count == 0)
        {
            return 0;
        }

        try
        {
            _inflate.ReadExactly(MemoryMarshal.AsBytes(destination[..count]));
            _left -= count;

            // Reading past the last sample is what makes the inflater check the entry's checksum.
            if (_left == 0 && _inflate.ReadByte() != -1)
            {
                throw new InvalidDataException("it holds more than its header says");
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            _damaged?.Invoke();
            throw;
        }

        return count;
    }

    public void Dispose()
    {
        _inflate.Dispose();
        _file.Dispose();
    }
}
