using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Net;

/// <summary>
/// Turns downloaded image bytes (PNG, JPEG …) into a texture; supplied by the backend. Called on a worker
/// thread, so it must not touch the graphics device; the backend uploads the pixels when it first draws.
/// </summary>
public interface IImageDecoder
{
    /// <summary>The decoded picture named <paramref name="name"/>, or null when the bytes are not an image it reads.</summary>
    Texture? Decode(byte[] data, string name);
}
