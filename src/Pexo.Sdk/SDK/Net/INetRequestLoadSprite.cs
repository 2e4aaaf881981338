using System.Numerics;

namespace Pexo.SDK.Net;

/// <summary>Image downloads for the own ads.</summary>
public interface INetRequestLoadSprite
{
    /// <summary>Downloads an image; the callback gets the texture, or null on any failure. No retry.</summary>
    void LoadTexture(string _url, Dl_OnLoadTexture? _onLoadTexture);

    /// <summary>Downloads an image as a sprite of the whole texture; null on any failure. No retry.</summary>
    void LoadSprite(string _url, float _pixelsPerUnit, Vector2? _pivot, Dl_OnLoadSprite? _onLoadSprite);
}
