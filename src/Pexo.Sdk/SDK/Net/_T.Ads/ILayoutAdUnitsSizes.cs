namespace Pexo.SDK.Net;

/// <summary>Where the server's own-ad layout sizes go (the own-ad layouts).</summary>
public interface ILayoutAdUnitsSizes
{
    /// <summary>Banner sizes, in the order of the init answer.</summary>
    void Set(float _bannerIoScreenH, float _bannerIoScreenW, float _bannerIconH, float _bannerScreenH, float _bannerScreenW);

    /// <summary>Interstitial sizes, in the order of the init answer.</summary>
    void Set(float _interIconH, float _interScreenH, float _interScreenW);
}
