using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>An ad unit as the scenarios see it.</summary>
public interface IExampleAdUnit
{
    void SetGravity(EGravity _eGravity);

    /// <summary>Loads one ad at a price level, for a rule and (own networks) its creative.</summary>
    void Load(int _adUnitPrice, int _ruleId, RuleCrossData? _ruleCrossData);

    EAdUnitStatus _eAdUnitStatus { get; }

    /// <summary>Shows a ready ad; returns the status, which stays ready until the network reports.</summary>
    EAdUnitStatus Show();

    void Hide();
}
