namespace Pexo.SDK.Ads;

/// <summary>
/// Where the facade and the timer find the parts they call into: each scenario, the banner plate and the
/// plugin's banner height register here when they are created. Unset parts behave as "nothing shown".
/// </summary>
public static class AdScenarios
{
    /// <summary>The banner scenario, once created.</summary>
    public static IScenarioBannerAds? mi_banner;

    /// <summary>The interstitial scenario, once created.</summary>
    public static IScenarioInterstitialAds? mi_interstitial;

    /// <summary>The reward scenario, once created.</summary>
    public static IScenarioRewardAds? mi_reward;

    /// <summary>The banner background plate, once created.</summary>
    public static ILayoutBannerFon? mi_bannerFon;

    /// <summary>The plugin banner's height as a fraction of the screen height, once the plugin client exists.</summary>
    public static Func<float>? m_bannerGetHeight;

    /// <summary>Forgets every part, for tests.</summary>
    internal static void ResetForTests()
    {
        mi_banner = null;
        mi_interstitial = null;
        mi_reward = null;
        mi_bannerFon = null;
        m_bannerGetHeight = null;
    }
}
