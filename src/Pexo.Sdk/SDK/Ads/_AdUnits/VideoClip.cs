namespace Pexo.SDK.Ads;

/// <summary>The video of an own rewarded ad, as downloaded.</summary>
public sealed class VideoClip(string url, byte[] bytes)
{
    public string Url { get; } = url;

    public byte[] Bytes { get; } = bytes;
}
