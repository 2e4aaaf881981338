using System.Runtime.InteropServices;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Rendering;
using SkiaSharp;

namespace ParkTrip.Engine.Desktop.Platform;

/// <summary>Decodes downloaded PNG, JPEG, WebP or GIF bytes into straight-alpha RGBA pixels; safe on any thread.</summary>
public sealed class SkiaImageDecoder : IImageDecoder
{
    /// <inheritdoc />
    public Texture? Decode(byte[] data, string name)
    {
        if (data is null || data.Length == 0)
        {
            return null;
        }

        try
        {
            using var decoded = SKBitmap.Decode(data);
            if (decoded is null || decoded.Width <= 0 || decoded.Height <= 0)
            {
                return null;
            }

            var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[info.BytesSize];
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                using var source = decoded.PeekPixels();
                if (source is null || !source.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0))
                {
                    return null;
                }
            }
            finally
            {
                handle.Free();
            }

            return new Texture(name, decoded.Width, decoded.Height, pixels) { Source = name };
        }
        catch (Exception)
        {
            // Broken bytes from the network are expected; the caller treats null as "not an image".
            return null;
        }
    }
}
