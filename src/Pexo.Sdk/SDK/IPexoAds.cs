using ParkTrip.Engine.Rendering;
using Pexo.SDK.Ads;

namespace Pexo;

/// <summary>The ads facade the game calls: identity of the app at the servers and every ad operation.</summary>
public interface IPexoAds
{
    /// <summary>Account id for the servers.</summary>
    string _pexoAdsAccountId { get; }

    /// <summary>Token for the servers; never logged.</summary>
    string _pexoAdsToken { get; }

    /// <summary>Store the app is published in.</summary>
    EStoreType _eStoreType { get; }

    /// <summary>Audience of the app.</summary>
    EContentRating _eContentRating { get; }

    /// <summary>The package name the whole SDK uses.</summary>
    string GetPackageName();

    /// <summary>Shows or hides the banner background plate.</summary>
    void BannerSetFon(bool _isBackground);

    /// <summary>Colour of the banner background plate.</summary>
    void BannerFonColor(Color _color);

    /// <summary>Starts banners; true when a banner went on screen now.</summary>
    bool BannerShow();

    /// <summary>Hides the banner.</summary>
    void BannerHide();

    /// <summary>Moves every banner to <paramref name="_eGravity"/>.</summary>
    void BannerSetGravity(EGravity _eGravity);

    /// <summary>The external banner's height as a fraction of the screen height; 0 without banners.</summary>
    float BannerGetHeight();

    /// <summary>Minimum seconds between two interstitials; 0 or less is ignored.</summary>
    void InterstitialSetPeriodShow(int _periodShow);

    /// <summary>Whether an interstitial can be shown now.</summary>
    EAdUnitStatus IsInterstitialReady();

    /// <summary>Shows an interstitial; the closed callback always comes exactly once.</summary>
    void InterstitialShow(DL_OnInterstitialBeforeShow? _onBeforeShow, DL_OnInterstitialClosed? _onClosed);

    /// <summary>Seconds until a rewarded ad is allowed; 99 when rewards are not in use.</summary>
    int RewardGetTimeToShowing();

    /// <summary>Whether a rewarded ad can be shown now.</summary>
    EAdUnitStatus RewardIsReady();

    /// <summary>Shows a rewarded ad within the daily limits.</summary>
    void RewardShow(DL_OnRewardFinished? _onRewardFinished, string _key, string _value);

    /// <summary>Shows a rewarded ad, ignoring the daily limits.</summary>
    void RewardShowIgnore(DL_OnRewardFinished? _onRewardFinished, string _key, string _value);
}
