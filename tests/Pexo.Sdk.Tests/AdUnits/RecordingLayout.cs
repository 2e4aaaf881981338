/*
 * Stands in for the layouts an own-ad unit draws with: the same object is the factory and the
 * banner, interstitial and reward layout. Calls of each kind therefore land in one list in the
 * order they came, and the latest Show leaves its loader and client for a test to call back.
 */
using Pexo.SDK.Ads;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Tests.AdUnits;

/// <summary>Own-ad layouts of every kind that record what they were asked to show.</summary>
internal sealed class RecordingLayout : IOwnAdLayouts, ILayoutBanner, ILayoutInterstitial, ILayoutReward
{
    public List<string> Calls { get; } = [];

    public IOnLoaderAdUnit? Loader { get; private set; }

    public IOnClientAdUnit? Client { get; private set; }

    public ILayoutBanner CreateBanner() => this;

    public ILayoutInterstitial CreateInterstitial() => this;

    public ILayoutReward CreateReward() => this;

    public void SetGravity(EGravity _eGravity) => Calls.Add("SetGravity");

    public void Show(IOnLoaderAdUnit _onLoaderAdUnit, IOnClientAdUnit _onClientAdUnit, string _urlClick)
    {
        Loader = _onLoaderAdUnit;
        Client = _onClientAdUnit;
        Calls.Add("Show:" + _urlClick);
    }

    public void Show(IOnLoaderAdUnit _onLoaderAdUnit, IOnClientAdUnit _onClientAdUnit, string _urlClick, int _timeShow)
    {
        Loader = _onLoaderAdUnit;
        Client = _onClientAdUnit;
        // The time is recorded only by this overload: url "u" with 5 gives "Show:u:5", the shorter
        // overload gives "Show:u".
        Calls.Add("Show:" + _urlClick + ":" + _timeShow);
    }

    public void Hide() => Calls.Add("Hide");

    public void Destroy() => Calls.Add("Destroy");
}
