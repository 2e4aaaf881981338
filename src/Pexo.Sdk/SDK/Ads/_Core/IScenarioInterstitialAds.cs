namespace Pexo.SDK.Ads;

/// <summary>What the facade needs of the interstitial scenario.</summary>
public interface IScenarioInterstitialAds
{
    /// <summary>The loader's current status.</summary>
    EAdUnitStatus IsReady();

    /// <summary>Shows an interstitial; the closed callback always comes.</summary>
    void Show(DL_OnInterstitialBeforeShow? _onBeforeShow, DL_OnInterstitialClosed? _onClosed);
}
