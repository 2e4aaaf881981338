namespace Pexo.SDK.Ads;

/// <summary>Store the app is published in.</summary>
public enum EStoreType
{
    /// <summary>Google Play.</summary>
    _GOOGLE_PLAY = 0,

    /// <summary>HUAWEI AppGallery.</summary>
    _HUAWEI = 1,

    /// <summary>Apple App Store.</summary>
    _APPLE = 2,

    /// <summary>Amazon Appstore.</summary>
    _AMAZON = 3,
}
