using ParkTrip.Engine.Rendering;
using Pexo.SDK.Ads;

namespace Pexo;

/// <summary>Read view of the per-app advertising switches.</summary>
public interface IPexoAdsGet
{
    /// <summary>Test mode.</summary>
    bool _isTesting { get; }

    /// <summary>Own cross promotion on.</summary>
    bool _isCrossPromotion { get; }

    /// <summary>Own exchange on.</summary>
    bool _isExchange { get; }

    /// <summary>Own advertising on.</summary>
    bool _isPexoAdvertising { get; }

    /// <summary>AdMob on.</summary>
    bool _isAdmob { get; }

    /// <summary>Facebook on.</summary>
    bool _isFacebook { get; }

    /// <summary>Unity Ads on.</summary>
    bool _isUnityAds { get; }

    /// <summary>HUAWEI Ads on.</summary>
    bool _isHuAds { get; }

    /// <summary>AppLovin on.</summary>
    bool _isAppLovin { get; }

    /// <summary>ironSource on.</summary>
    bool _isIronSource { get; }

    /// <summary>Banners in use.</summary>
    bool _bannerIsUse { get; }

    /// <summary>Colour of the banner background plate.</summary>
    Color _backgroungColor { get; }

    /// <summary>Banner position.</summary>
    EGravity _eBannerGravity { get; }

    /// <summary>Interstitials in use.</summary>
    bool _interstitialIsUse { get; }

    /// <summary>Minimum seconds between two interstitials.</summary>
    int _interstitialPeriodShow { get; }

    /// <summary>Rewarded ads in use.</summary>
    bool _rewardIsUse { get; }
}
