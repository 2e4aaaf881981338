namespace Pexo.SDK.Ads;

/// <summary>The statics of the ad decision and its scenarios, reset together for tests.</summary>
internal static class ScenarioStatics
{
    public static void ResetForTests()
    {
        Qurator.ResetForTests();
        ScenarioBanner.ResetForTests();
        ScenarioInterstitial.ResetForTests();
        ScenarioReward.ResetForTests();
    }
}
