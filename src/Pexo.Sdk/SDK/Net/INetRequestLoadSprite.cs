namespace Pexo.SDK.Net;

/// <summary>Image downloads for the own ads.</summary>
public interface INetRequestLoadSprite
{
    /// <summary>Downloads an image; the callback gets the texture, or null on any failure.</summary>
    void LoadTexture(string _url, Dl_OnLoadTexture? _onLoadTexture);
}
