/*
 * Checks that an image hands out its bytes until disposed and tolerates a second Dispose.
 */
using ParkTrip.Engine.Desktop.Art;

namespace ParkTrip.Engine.Desktop.Tests.Art;

public sealed class RasterImageTests
{
    [Fact]
    public void PixelsAreFreedOnceAndNotReadAfterwards()
    {
        var image = new RasterImage(2, 1, [1, 2, 3, 4, 5, 6, 7, 8]);
        Assert.Equal<byte>([5, 6, 7, 8], image.Pixels[4..].ToArray());

        image.Dispose();
        image.Dispose();

        Assert.Throws<ObjectDisposedException>(() => image.Pixels.Length);
    }

    /// <summary>
    /// Four bytes per pixel make 2 * 2 * 4 = 16, so 12 bytes are refused.
    /// </summary>
    [Fact]
    public void PixelsThatDoNotMatchTheSizeAreRefused() =>
        Assert.Throws<ArgumentException>(() => new RasterImage(2, 2, new byte[12]));
}
