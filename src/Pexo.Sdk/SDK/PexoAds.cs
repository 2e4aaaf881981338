using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK;
using Pexo.SDK.Ads;

namespace Pexo;

/// <summary>
/// The ads facade on the SDK root: the per-app advertising configuration and the operations the game calls.
/// Operations that need a scenario go to the one registered in <see cref="AdScenarios"/>.
/// </summary>
public sealed class PexoAds : Component, IPexoAds, IPexoAdsGet
{
    /// <summary>The facade; null until the SDK root publishes it.</summary>
    public static IPexoAds? mi_this;

    /// <summary>The same facade, read view.</summary>
    public static IPexoAdsGet? mi_thisGet;

    /// <summary>Test mode: test unit ids, "Test" form flag, plugin test flag.</summary>
    public bool m_isTesting;

    /// <summary>Account id for the servers.</summary>
    public string m_pexoAdsAccountId = "";

    /// <summary>Token for the servers.</summary>
    public string m_pexoAdsToken = "";

    /// <summary>Audience.</summary>
    public EContentRating me_contentRating;

    /// <summary>Store the app is published in.</summary>
    public EStoreType me_storeType;

    /// <summary>Package name for Google Play.</summary>
    public string m_GooglePlay_PackageName = "";

    /// <summary>AppGallery app id.</summary>
    public string m_Huawei_AppID = "";

    /// <summary>Apple app id.</summary>
    public string m_Apple_AppID = "";

    /// <summary>Package name for Amazon.</summary>
    public string m_Amazon_PackageName = "";

    /// <summary>Network switch: cross promotion.</summary>
    public bool m_isCrossPromotion;

    /// <summary>Network switch: own advertising.</summary>
    public bool m_isPexoAdvertising;

    /// <summary>Network switch: exchange.</summary>
    public bool m_isExchange;

    /// <summary>Network switch: AdMob.</summary>
    public bool m_isAdmob;

    /// <summary>Network switch: Facebook.</summary>
    public bool m_isFacebook;

    /// <summary>Network switch: Unity Ads.</summary>
    public bool m_isUnityAds;

    /// <summary>Network switch: HUAWEI Ads.</summary>
    public bool m_isHuAds;

    /// <summary>Network switch: AppLovin.</summary>
    public bool m_isAppLovin;

    /// <summary>Network switch: ironSource.</summary>
    public bool m_isIronSource;

    /// <summary>Banners in use.</summary>
    public bool m_bannerIsUse;

    /// <summary>Run time: the banner background plate is on.</summary>
    public bool m_isBackground;

    /// <summary>Colour of the banner background plate.</summary>
    public Color m_backgroungColor = Color.White;

    /// <summary>Banner position.</summary>
    public EGravity me_bannerGravity = EGravity.BOTTOM;

    /// <summary>Interstitials in use.</summary>
    public bool m_interstitialIsUse;

    /// <summary>Minimum seconds between two interstitials.</summary>
    public int m_interstitialPeriodShow;

    /// <summary>Rewarded ads in use.</summary>
    public bool m_rewardIsUse;

    private const int PACKAGE_NAME_MIN_LENGTH = 5;
    private const int REWARD_NOT_USED_SECONDS = 99;

    /// <summary>Publishes <paramref name="ads"/> in both static views.</summary>
    public static void Publish(PexoAds ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        mi_this = ads;
        mi_thisGet = ads;
    }

    /// <summary>Forgets the facade, for tests.</summary>
    internal static void ResetForTests()
    {
        mi_this = null;
        mi_thisGet = null;
    }

    /// <inheritdoc />
    public string _pexoAdsAccountId => m_pexoAdsAccountId;

    /// <inheritdoc />
    public string _pexoAdsToken => m_pexoAdsToken;

    /// <inheritdoc />
    public EStoreType _eStoreType => me_storeType;

    /// <inheritdoc />
    public EContentRating _eContentRating => me_contentRating;

    /// <inheritdoc />
    public bool _isTesting => m_isTesting;

    /// <inheritdoc />
    public bool _isCrossPromotion => m_isCrossPromotion;

    /// <inheritdoc />
    public bool _isExchange => m_isExchange;

    /// <inheritdoc />
    public bool _isPexoAdvertising => m_isPexoAdvertising;

    /// <inheritdoc />
    public bool _isAdmob => m_isAdmob;

    /// <inheritdoc />
    public bool _isFacebook => m_isFacebook;

    /// <inheritdoc />
    public bool _isUnityAds => m_isUnityAds;

    /// <inheritdoc />
    public bool _isHuAds => m_isHuAds;

    /// <inheritdoc />
    public bool _isAppLovin => m_isAppLovin;

    /// <inheritdoc />
    public bool _isIronSource => m_isIronSource;

    /// <inheritdoc />
    public bool _bannerIsUse => m_bannerIsUse;

    /// <inheritdoc />
    public Color _backgroungColor => m_backgroungColor;

    /// <inheritdoc />
    public EGravity _eBannerGravity => me_bannerGravity;

    /// <inheritdoc />
    public bool _interstitialIsUse => m_interstitialIsUse;

    /// <inheritdoc />
    public int _interstitialPeriodShow => m_interstitialPeriodShow;

    /// <inheritdoc />
    public bool _rewardIsUse => m_rewardIsUse;

    /// <inheritdoc />
    public string GetPackageName()
    {
        var bundle = Runtime.Platform.BundleIdentifier;
        return me_storeType switch
        {
            EStoreType._GOOGLE_PLAY => m_GooglePlay_PackageName is { Length: > PACKAGE_NAME_MIN_LENGTH } ? m_GooglePlay_PackageName : bundle,
            EStoreType._HUAWEI => m_Huawei_AppID ?? "",
            EStoreType._APPLE => m_Apple_AppID ?? "",
            EStoreType._AMAZON => m_Amazon_PackageName is { Length: > PACKAGE_NAME_MIN_LENGTH } ? m_Amazon_PackageName : bundle,
            _ => bundle,
        };
    }

    /// <inheritdoc />
    public void BannerSetFon(bool _isBackground)
    {
        m_isBackground = _isBackground;
        AdScenarios.mi_bannerFon?.SetFon(_isBackground);
    }

    /// <inheritdoc />
    public void BannerFonColor(Color _color)
    {
        m_backgroungColor = _color;
        AdScenarios.mi_bannerFon?.SetColor(_color);
    }

    /// <inheritdoc />
    public bool BannerShow() => m_bannerIsUse && AdScenarios.mi_banner is { } banner && banner.Show();

    /// <inheritdoc />
    public void BannerHide()
    {
        if (m_bannerIsUse)
        {
            AdScenarios.mi_banner?.Hide();
        }
    }

    /// <inheritdoc />
    public void BannerSetGravity(EGravity _eGravity)
    {
        me_bannerGravity = _eGravity;
        if (m_bannerIsUse)
        {
            AdScenarios.mi_banner?.SetGravity();
        }
    }

    /// <inheritdoc />
    public float BannerGetHeight() => m_bannerIsUse && AdScenarios.m_bannerGetHeight is { } height ? height() : 0f;

    /// <inheritdoc />
    public void InterstitialSetPeriodShow(int _periodShow)
    {
        if (_periodShow > 0)
        {
            m_interstitialPeriodShow = _periodShow;
        }
    }

    /// <inheritdoc />
    public EAdUnitStatus IsInterstitialReady()
    {
        if (!m_interstitialIsUse)
        {
            return EAdUnitStatus._NOT_USED;
        }

        return AdScenarios.mi_interstitial?.IsReady() ?? EAdUnitStatus._NULL;
    }

    /// <inheritdoc />
    public void InterstitialShow(DL_OnInterstitialBeforeShow? _onBeforeShow, DL_OnInterstitialClosed? _onClosed)
    {
        if (m_interstitialIsUse && AdScenarios.mi_interstitial is { } interstitial)
        {
            interstitial.Show(_onBeforeShow, _onClosed);
            return;
        }

        // Not in use, or no scenario yet: the game's closed callback must still come exactly once.
        SdkCallback.Run(_onClosed, m_interstitialIsUse ? EAdUnitStatus._NULL : EAdUnitStatus._NOT_USED);
    }

    /// <inheritdoc />
    public int RewardGetTimeToShowing()
    {
        if (!m_rewardIsUse)
        {
            return REWARD_NOT_USED_SECONDS;
        }

        return AdScenarios.mi_reward?.RewardGetTimeToShowing() ?? Math.Max(0, dbLocal.mi_this?._isRewardTimeOk ?? 0);
    }

    /// <inheritdoc />
    public EAdUnitStatus RewardIsReady()
    {
        if (!m_rewardIsUse)
        {
            return EAdUnitStatus._NOT_USED;
        }

        return AdScenarios.mi_reward?.IsReady() ?? EAdUnitStatus._NULL;
    }

    /// <inheritdoc />
    public void RewardShow(DL_OnRewardFinished? _onRewardFinished, string _key, string _value) =>
        ShowReward(_onRewardFinished, false, _key, _value);

    /// <inheritdoc />
    public void RewardShowIgnore(DL_OnRewardFinished? _onRewardFinished, string _key, string _value) =>
        ShowReward(_onRewardFinished, true, _key, _value);

    private void ShowReward(DL_OnRewardFinished? onRewardFinished, bool isShowIgnore, string key, string value)
    {
        if (m_rewardIsUse && AdScenarios.mi_reward is { } reward)
        {
            reward.Show(onRewardFinished, isShowIgnore, key, value);
            return;
        }

        SdkCallback.Run(onRewardFinished, false, key, value);
    }
}
