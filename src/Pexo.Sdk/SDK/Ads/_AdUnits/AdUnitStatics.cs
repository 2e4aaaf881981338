using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>The statics of the plugin bridge, the rules and the ad units, reset together for tests.</summary>
internal static class AdUnitStatics
{
    public static void ResetForTests()
    {
        ExampleBanner.mi_onAdUnitLoader = null;
        ExampleInterstitial.mi_onAdUnitLoader = null;
        ExampleReward.mi_onAdUnitLoader = null;
        OwnAdLayouts.ResetForTests();
        LoaderAdUnit.ResetForTests();
        PluginClasses.ResetForTests();
    }
}
