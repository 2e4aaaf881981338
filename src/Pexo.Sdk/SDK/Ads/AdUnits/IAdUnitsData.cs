namespace Pexo.SDK.Ads;

/// <summary>The configured ids of one external network: its application id and its unit ids per type and price.</summary>
public interface IAdUnitsData
{
    /// <summary>The network's application id; empty for the networks that have none.</summary>
    string GetAppId();

    /// <summary>A new array of the three unit ids (low, medium, high) of the type; three empty texts for other types.</summary>
    string[] GetUnitType(EAdUnitType.E _eAdUnitType);
}
