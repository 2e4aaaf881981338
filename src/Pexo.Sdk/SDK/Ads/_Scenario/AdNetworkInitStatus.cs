namespace Pexo.SDK.Ads;

/// <summary>One ad network named by a rule, and whether it has been initialised.</summary>
public sealed class AdNetworkInitStatus(EAdNetworkType.E _eAdNetworkType)
{
    public EAdNetworkType.E me_adNetworkType = _eAdNetworkType;

    /// <summary>True once the network has been initialised.</summary>
    public bool m_status;
}
