/*
 * Stands in for the scenario that owns an ad unit, noting the unit's requests in order while the
 * real RuleList decides what a booked use does to the rules.
 */
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.AdUnits;

/// <summary>A scenario of any ad type that books uses on a real rule list and records what its units asked.</summary>
internal sealed class FakeScenario(Component host, List<ARule> rules) : IAdUnitScenarioBanner, IAdUnitScenarioInterstitial, IAdUnitScenarioReward
{
    public List<string> Calls { get; } = [];

    public List<ARule> Rules { get; } = rules;

    public List<bool> RewardResults { get; } = [];

    public Component _host { get; } = host;

    public bool _isShowIgnore { get; set; }

    public void OnShowing(int _price)
    {
        Calls.Add("OnShowing:" + _price);
        // The price decides what remains: in the tests a failure at the lowest allowed level
        // removes a single rule, while a real show passes 99 and keeps it.
        RuleList.OnShowing(Rules, _price);
    }

    public void RunLoadNextAdUnit() => Calls.Add("RunLoadNextAdUnit");

    public void OnLoaded() => Calls.Add("OnLoaded");

    public void Destroy() => Calls.Add("Destroy");

    public void OnRewardFinished(bool _isFinish)
    {
        Calls.Add("OnRewardFinished");
        RewardResults.Add(_isFinish);
    }

    public void OnRewardData(string _json, object? _object) => Calls.Add("OnRewardData");
}
