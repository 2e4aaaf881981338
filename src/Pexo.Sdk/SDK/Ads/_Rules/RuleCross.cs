using Pexo.SDK.Net;

namespace Pexo.SDK.Ads;

/// <summary>One cross-promotion creative: used once, loaded at the high price level only.</summary>
public sealed class RuleCross : RuleOther
{
    private RuleCrossData m_ruleCrossData = new();

    public override RuleCrossData? GetRuleCrossData() => m_ruleCrossData;

    /// <summary>Fills the rule for one creative of a cross-promotion rule.</summary>
    public RuleCross Set(EAdNetworkType.E _eAdNetworkType, int _ruleId, int _showTime, TBlock _block)
    {
        ArgumentNullException.ThrowIfNull(_block);
        me_adNetworkType = _eAdNetworkType;
        m_ruleId = _ruleId;
        m_showTime = _showTime;
        m_countShowingValue = 0;
        me_adUnitPrice = EAdUnitPrice._HIGH;
        m_countShowingLimit = 1;
        m_ruleCrossData = new RuleCrossData(_block.Y, _block.C, _block.S, _block.I, _block.V, _block.T, _block.D);
        return this;
    }
}
