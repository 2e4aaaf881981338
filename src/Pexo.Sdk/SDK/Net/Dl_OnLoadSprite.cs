using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.Net;

/// <summary>Receives a sprite cut from a downloaded texture, or null when the download failed.</summary>
public delegate void Dl_OnLoadSprite(Sprite? _sprite);
