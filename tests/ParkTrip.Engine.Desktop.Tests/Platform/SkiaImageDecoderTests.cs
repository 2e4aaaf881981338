/*
 * Checks SkiaImageDecoder on a PNG encoded in memory and on bytes that are no image. The good case
 * fixes the pixel layout the engine receives: four bytes per pixel, red first, top row first,
 * colour not multiplied by alpha.
 */
using ParkTrip.Engine.Desktop.Platform;
using SkiaSharp;

namespace ParkTrip.Engine.Desktop.Tests.Platform;

public sealed class SkiaImageDecoderTests
{
    [Fact]
    public void Png_bytes_become_straight_alpha_rgba_rows_from_the_top()
    {
        // Unpremul keeps the half-transparent blue pixel at 255 blue with alpha 128;
        // premultiplied, its blue would come out near 128.
        using var bitmap = new SKBitmap(new SKImageInfo(2, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.SetPixel(0, 0, new SKColor(255, 0, 0, 255));
        bitmap.SetPixel(1, 0, new SKColor(0, 0, 255, 128));
        bitmap.SetPixel(0, 1, new SKColor(0, 255, 0, 255));
        bitmap.SetPixel(1, 1, new SKColor(0, 0, 0, 0));
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        var texture = new SkiaImageDecoder().Decode(png.ToArray(), "ad.png");

        Assert.NotNull(texture);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal("ad.png", texture.Name);
        Assert.Equal([255, 0, 0, 255], texture.Pixels!.AsSpan(0, 4).ToArray());
        Assert.Equal([0, 0, 255, 128], texture.Pixels.AsSpan(4, 4).ToArray());
        // With two pixels of four bytes to a row, the second row starts at byte 8. Green there,
        // and not red, proves the rows are not flipped.
        Assert.Equal([0, 255, 0, 255], texture.Pixels.AsSpan(8, 4).ToArray());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l', (byte)'>' })]
    public void Bytes_that_are_no_image_give_null(byte[] data)
    {
        // Bad data is answered with null, not an exception, whether it is empty, cut short or
        // text.
        Assert.Null(new SkiaImageDecoder().Decode(data, "broken"));
    }
}
