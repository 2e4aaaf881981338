using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.Ads;

/// <summary>What the own-ad layouts read from the loader of the unit they draw.</summary>
public interface IOnLoaderAdUnit
{
    string GetTitle();

    string GetDescription();

    Texture? GetIcon();

    Texture? GetScreen();

    /// <summary>The picture of an image-only banner; null for other kinds.</summary>
    Texture? GetScreenOnly();

    /// <summary>The video of an own rewarded ad; null for other kinds.</summary>
    VideoClip? GetVideoClip();
}
