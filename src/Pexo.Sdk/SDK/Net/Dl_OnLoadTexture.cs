using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.Net;

/// <summary>Receives a downloaded texture, or null when the download failed.</summary>
public delegate void Dl_OnLoadTexture(Texture? _texture);
