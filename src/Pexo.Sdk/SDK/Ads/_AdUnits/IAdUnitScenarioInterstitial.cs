namespace Pexo.SDK.Ads;

/// <summary>The interstitial scenario as its units see it.</summary>
public interface IAdUnitScenarioInterstitial : IAdUnitScenario
{
    /// <summary>The shown interstitial is gone: undo the darkening, resume the banner, report, load the next.</summary>
    void Destroy();
}
