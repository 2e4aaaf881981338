using Pexo.SDK.Platforms;

namespace Pexo.SDK.Desktop;

/// <summary>
/// A full-screen test rewarded ad: a five-second countdown, then the reward is granted and the close button
/// appears. Closing is impossible before the countdown ends, so a shown reward is always earned.
/// </summary>
public sealed class TestReward : TestAdUnit
{
    /// <summary>Seconds of countdown before the reward.</summary>
    public const float CountdownSeconds = 5f;

    private bool _rewarded;

    public TestReward(DesktopActivity activity, int network, string networkName, PluginProxy proxy)
        : base(activity, network, networkName, TestAdKind.Reward, proxy)
    {
    }

    /// <summary>True once the current ad granted its reward.</summary>
    public bool IsRewarded => _rewarded;

    /// <summary>Whole seconds left on the countdown, 0 once the reward is granted.</summary>
    public int SecondsLeft => _rewarded ? 0 : (int)MathF.Ceiling(CountdownSeconds - ShownSeconds);

    public override bool CanClose => _rewarded;

    private protected override void OnShown() => _rewarded = false;

    private protected override void OnShowingTick()
    {
        if (!_rewarded && ShownSeconds >= CountdownSeconds)
        {
            _rewarded = true;
            Send("OnRewarded");
        }
    }
}
