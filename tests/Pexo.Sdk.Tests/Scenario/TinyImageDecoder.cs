using ParkTrip.Engine.Net;
using ParkTrip.Engine.Rendering;

namespace Pexo.Sdk.Tests.Scenario;

/// <summary>Any non-empty download is a 4×4 picture.</summary>
internal sealed class TinyImageDecoder : IImageDecoder
{
    public Texture? Decode(byte[] data, string name) => data.Length == 0 ? null : new Texture(name, 4, 4);
}
