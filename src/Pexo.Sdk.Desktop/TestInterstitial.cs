using Pexo.SDK.Platforms;

namespace Pexo.SDK.Desktop;

/// <summary>A full-screen test interstitial whose close button appears after two seconds on screen.</summary>
public sealed class TestInterstitial : TestAdUnit
{
    /// <summary>Seconds before the close button appears.</summary>
    public const float CloseAfterSeconds = 2f;

    public TestInterstitial(DesktopActivity activity, int network, string networkName, PluginProxy proxy)
        : base(activity, network, networkName, TestAdKind.Interstitial, proxy)
    {
    }

    public override bool CanClose => ShownSeconds >= CloseAfterSeconds;
}
