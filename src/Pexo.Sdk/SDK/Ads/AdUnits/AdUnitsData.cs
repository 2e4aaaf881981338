using ParkTrip.Engine.Scene;

namespace Pexo.SDK.Ads;

/// <summary>The configured ids of the external networks, a component on the SDK root.</summary>
public class AdUnitsData : Component
{
    public AdUnitsDataFull m_admobAds = new();
    public AdUnitsDataShort m_facebookAds = new();
    public AdUnitsDataFull m_unityAds = new();
    public AdUnitsDataShort m_appLovinAds = new();
    public AdUnitsDataFull m_ironSource = new();

    /// <summary>The HUAWEI Ads ids; this platform has none.</summary>
    public virtual AdUnitsDataShort? GetHuAds() => null;

    /// <summary>The ids of an external network; null for the own networks, game offers and unknown values.</summary>
    public IAdUnitsData? GetNetwork(EAdNetworkType.E _eAdNetworkType) => _eAdNetworkType switch
    {
        EAdNetworkType.E._ADMOB => m_admobAds,
        EAdNetworkType.E._FACEBOOK => m_facebookAds,
        EAdNetworkType.E._UNITY_ADS => m_unityAds,
        EAdNetworkType.E._HUADS => GetHuAds(),
        EAdNetworkType.E._APPLOVIN => m_appLovinAds,
        EAdNetworkType.E._IRON_SOURCE => m_ironSource,
        _ => null,
    };

    /// <summary>The three unit ids (low, medium, high) of a network and type; three empty texts when there are none.</summary>
    public string[] GetUnitIds(EAdNetworkType.E _eAdNetworkType, EAdUnitType.E _eAdUnitType) =>
        GetNetwork(_eAdNetworkType)?.GetUnitType(_eAdUnitType) ?? ["", "", ""];
}
