using ParkTrip.Engine;
using Pexo.SDK.Ads;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Desktop;

/// <summary>
/// Puts the desktop plugin in place of the device's: registers the main object and one banner, interstitial and
/// reward class per external network under their Java class names, and makes the desktop activity current.
/// </summary>
public static class DesktopPlugin
{
    public const string MainClass = "com.pexoads.pexoplugin.PexoAds";
    public const string ClientInterface = "com.pexoads.pexoplugin.IOnClient";
    public const string AdUnitInterface = "com.pexoads.pexoplugin.exampleNetworks.IOnClientAdUnit";
    public const string BannerClassPrefix = "com.pexoads.pexoplugin.exampleNetworks.ExampleBanner";
    public const string InterstitialClassPrefix = "com.pexoads.pexoplugin.exampleNetworks.ExampleInterstitial";
    public const string RewardClassPrefix = "com.pexoads.pexoplugin.exampleNetworks.ExampleReward";

    /// <summary>The external networks, the ones a plugin drives (the SDK's own networks and game offers are not).</summary>
    public static readonly EAdNetworkType.E[] ExternalNetworks =
    [
        EAdNetworkType.E._ADMOB,
        EAdNetworkType.E._FACEBOOK,
        EAdNetworkType.E._UNITY_ADS,
        EAdNetworkType.E._HUADS,
        EAdNetworkType.E._APPLOVIN,
        EAdNetworkType.E._IRON_SOURCE,
    ];

    /// <summary>
    /// Installs the plugin for <paramref name="runtime"/>; call on the main thread before the SDK starts. The
    /// returned activity gives tests and tools the units and the worker.
    /// </summary>
    public static DesktopActivity Install(Runtime runtime, DesktopPluginOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var activity = new DesktopActivity(runtime, options ?? new DesktopPluginOptions());
        PluginClasses.Register(MainClass, args => new DesktopPexoAds(
            Arg<object?>(args, 0, 4),
            Arg<PluginProxy>(args, 1, 4),
            Arg<bool>(args, 2, 4),
            Arg<int>(args, 3, 4)));
        foreach (var network in ExternalNetworks)
        {
            var index = (int)network;
            var name = network.ToString();
            PluginClasses.Register(BannerClassPrefix + name, args =>
                new TestBanner(activity, index, name, Arg<PluginProxy>(args, 0, 2), Arg<int>(args, 1, 2)));
            PluginClasses.Register(InterstitialClassPrefix + name, args =>
                new TestInterstitial(activity, index, name, Arg<PluginProxy>(args, 0, 1)));
            PluginClasses.Register(RewardClassPrefix + name, args =>
                new TestReward(activity, index, name, Arg<PluginProxy>(args, 0, 1)));
        }

        PluginClasses.CurrentActivity = activity;
        activity.Driver = TestAdsDriver.Create(activity);
        return activity;
    }

    /// <summary>The constructor argument at <paramref name="index"/>, checked like the platform checks a signature.</summary>
    private static T Arg<T>(object?[] args, int index, int count)
    {
        if (args.Length != count)
        {
            throw new PluginException("constructor takes " + count + " arguments, got " + args.Length);
        }

        return args[index] is T value || (args[index] is null && default(T) is null)
            ? (T)args[index]!
            : throw new PluginException("argument " + index + " is " + (args[index]?.GetType().Name ?? "null") + ", not " + typeof(T).Name);
    }
}
