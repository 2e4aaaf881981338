using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>The shipped pictures the own-ad layouts draw around the downloaded ones.</summary>
public interface IPexoAdsTextures
{
    /// <summary>The install badge (256 × 256).</summary>
    Texture? _bannerInstall { get; }

    /// <summary>The maker's small ad marker (228 × 40).</summary>
    Texture? _pexoAds { get; }

    /// <summary>The interstitial's close button (128 × 128).</summary>
    Texture? _interClosed { get; }

    /// <summary>The cross on the close button (55 × 56).</summary>
    Texture? _interClosedIcon { get; }

    /// <summary>A rating star (110 × 100).</summary>
    Texture? _interStar { get; }

    /// <summary>The install panel of a portrait interstitial (300 × 100).</summary>
    Texture? _interInstallPortrait { get; }
}
