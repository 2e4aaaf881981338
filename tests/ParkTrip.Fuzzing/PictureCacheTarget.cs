/*
 * Feeds fuzz bytes to the picture cache's reader, asking for an 8 by 8 picture each time. The only
 * seed is an entry the cache itself wrote to a temporary folder, so mutations start from the real
 * format.
 */
using ParkTrip.Engine.Desktop.Art;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Fuzzing;

/// <summary>Picture cache entries: exactly the pixels of the size asked for, or a miss.</summary>
public sealed class PictureCacheTarget : FuzzTarget
{
    private const int Side = 8;
    private readonly TempFolder _folder = new();
    private readonly RasterCache _cache;

    public PictureCacheTarget()
    {
        _cache = new RasterCache(_folder.Path, new Log(new NullLogSink()));
        // 256 bytes, four per pixel; the cast wraps, so index 37 gives 259 - 256 = 3.
        var pixels = Enumerable.Range(0, Side * Side * 4).Select(i => (byte)(i * 7)).ToArray();
        _cache.Store("seed", new RasterImage(Side, Side, pixels));
        Seeds = [File.ReadAllBytes(Entry("seed"))];
    }

    public override string Name => "picture cache entries";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override string? Run(byte[] input)
    {
        using var entry = new MemoryStream(input, writable: false);
        var image = _cache.Read(entry, "fuzz", Side, Side);
        return image is null || (image.Width == Side && image.Height == Side && image.Pixels.Length == Side * Side * 4)
            ? null
            : "pixels of the wrong size";
    }

    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Has to match the file name the cache gives its entries, here "seed-8x8.rgba", or the
    /// constructor fails to read its seed.
    /// </summary>
    private string Entry(string key) => Path.Combine(_folder.Path, key + "-" + Side + "x" + Side + ".rgba");
}
