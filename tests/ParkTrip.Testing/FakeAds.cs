using ParkTrip.Engine.Rendering;
using Pexo;
using Pexo.SDK.Ads;

namespace ParkTrip.Testing;

/// <summary>
/// The ads facade: counts banner calls and keeps each interstitial request. With <see cref="NoAd"/> set it answers
/// a request at once as an ad that could not be shown; otherwise the test closes it.
/// </summary>
public sealed class FakeAds : IPexoAds
{
    public bool BannerShown { get; set; } = true;

    public int BannerShowCalls { get; private set; }

    public List<bool> BannerFon { get; } = [];

    public bool NoAd { get; set; }

    public List<(DL_OnInterstitialBeforeShow? BeforeShow, DL_OnInterstitialClosed? Closed, double Time)> Interstitials { get; } = [];

    /// <summary>Simulated time of each request, for tests that check when it came.</summary>
    public Func<double> Clock { get; set; } = () => 0;

    public string _pexoAdsAccountId => "";

    public string _pexoAdsToken => "";

    public EStoreType _eStoreType => EStoreType._GOOGLE_PLAY;

    public EContentRating _eContentRating => default;

    public string GetPackageName() => "com.parktrip.game";

    public void BannerSetFon(bool _isBackground) => BannerFon.Add(_isBackground);

    public void BannerFonColor(Color _color)
    {
    }

    public bool BannerShow()
    {
        BannerShowCalls++;
        return BannerShown;
    }

    public void BannerHide()
    {
    }

    public void BannerSetGravity(EGravity _eGravity)
    {
    }

    public float BannerGetHeight() => 0f;

    public void InterstitialSetPeriodShow(int _periodShow)
    {
    }

    public EAdUnitStatus IsInterstitialReady() => NoAd ? EAdUnitStatus._FAILED : EAdUnitStatus._READY;

    public void InterstitialShow(DL_OnInterstitialBeforeShow? _onBeforeShow, DL_OnInterstitialClosed? _onClosed)
    {
        Interstitials.Add((_onBeforeShow, _onClosed, Clock()));
        if (NoAd)
        {
            _onBeforeShow?.Invoke(false);
            _onClosed?.Invoke(EAdUnitStatus._FAILED);
        }
    }

    /// <summary>Plays the last requested interstitial: before-show true, then false, then closed.</summary>
    public void ShowAndClose()
    {
        var (before, closed, _) = Interstitials[^1];
        before?.Invoke(true);
        before?.Invoke(false);
        closed?.Invoke(EAdUnitStatus._SHOWED);
    }

    public int RewardGetTimeToShowing() => 99;

    public EAdUnitStatus RewardIsReady() => EAdUnitStatus._NOT_USED;

    public void RewardShow(DL_OnRewardFinished? _onRewardFinished, string _key, string _value)
    {
    }

    public void RewardShowIgnore(DL_OnRewardFinished? _onRewardFinished, string _key, string _value)
    {
    }
}
