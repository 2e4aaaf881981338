using Pexo.SDK.Ads;

namespace Pexo.SDK.Platforms;

/// <summary>One ad unit as the SDK drives it: the plugin bridge of an external network, or an own loader.</summary>
public interface IClientAdUnit
{
    void SetGravity(EGravity _eGravity);

    /// <summary>Loads one ad of an external network's unit id at a price level (0 low, 1 medium, 2 high).</summary>
    void Load(string _adUnitId, int _adUnitPrice);

    /// <summary>Loads one own cross-promotion creative.</summary>
    void Load(EAdNetworkType.E _eAdNetworkType, RuleCrossData _ruleCrossData, int _ruleId);

    void Show();

    void Hide();

    void Destroy();
}
