namespace Pexo;

/// <summary>The app's identity in each store.</summary>
public sealed class SdkConfigPackages
{
    /// <summary>Google Play package name; a short or empty one falls back to the bundle identifier.</summary>
    public string GooglePlay { get; set; } = "com.parktrip.game";

    /// <summary>AppGallery app id.</summary>
    public string HuaweiAppId { get; set; } = "";

    /// <summary>Apple app id.</summary>
    public string AppleAppId { get; set; } = "";

    /// <summary>Amazon package name; a short or empty one falls back to the bundle identifier.</summary>
    public string Amazon { get; set; } = "";
}
