using System.Runtime.InteropServices;

namespace ParkTrip.Engine.Desktop.Art;

/// <summary>
/// Rasterised pixels: RGBA, premultiplied alpha, rows top to bottom. They live in native memory that goes back
/// to the system on <see cref="Dispose"/>: as managed arrays, a screen's rasters stayed resident as garbage
/// until the collector's next full collection, tens of MiB after every screen with new art.
/// </summary>
public sealed unsafe class RasterImage : IDisposable
{
    private nint _data;

    /// <summary>Uninitialised pixels of this size, to be written in full.</summary>
    public RasterImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Length = checked(width * height * 4);
        _data = (nint)NativeMemory.Alloc((nuint)Length);
    }

    /// <summary>A copy of <paramref name="pixels"/>.</summary>
    public RasterImage(int width, int height, ReadOnlySpan<byte> pixels)
        : this(width, height)
    {
        if (pixels.Length != Length)
        {
            Dispose();
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        }

        pixels.CopyTo(Pixels);
    }

    ~RasterImage() => Free();

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bytes of pixels: four per pixel.</summary>
    public int Length { get; }

    public Span<byte> Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == 0, this);
            return new Span<byte>((void*)_data, Length);
        }
    }

    /// <summary>The first pixel's address, for native drawing; valid until <see cref="Dispose"/>.</summary>
    internal nint Address
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == 0, this);
            return _data;
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var data = Interlocked.Exchange(ref _data, 0);
        if (data != 0)
        {
            NativeMemory.Free((void*)data);
        }
    }
}
