namespace Pexo.SDK.Ads;

/// <summary>The banner scenario as its units see it.</summary>
public interface IAdUnitScenarioBanner : IAdUnitScenario
{
    /// <summary>A banner loaded: it goes on screen when banners were started and are not paused.</summary>
    void OnLoaded();
}
