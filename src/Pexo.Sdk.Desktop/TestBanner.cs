using Pexo.SDK.Platforms;

namespace Pexo.SDK.Desktop;

/// <summary>A test banner: a labelled strip at the configured gravity, on screen until hidden or destroyed.</summary>
public sealed class TestBanner : TestAdUnit
{
    private int _gravity;

    public TestBanner(DesktopActivity activity, int network, string networkName, PluginProxy proxy, int gravity)
        : base(activity, network, networkName, TestAdKind.Banner, proxy)
    {
        _gravity = gravity;
    }

    /// <summary>Where the strip sits (values of the SDK's gravity: 0 top, 1 bottom, 2–5 the corners).</summary>
    public int Gravity
    {
        get
        {
            lock (Activity.Gate)
            {
                return _gravity;
            }
        }
    }

    public void SetGravity(int gravity)
    {
        lock (Activity.Gate)
        {
            _gravity = gravity;
        }
    }
}
