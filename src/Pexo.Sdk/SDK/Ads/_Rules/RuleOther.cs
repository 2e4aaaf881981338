using Pexo.SDK.Net;

namespace Pexo.SDK.Ads;

/// <summary>A rule for any network other than cross promotion.</summary>
public class RuleOther : ARule
{
    protected int m_ruleId;

    public override int GetRuleId() => m_ruleId;

    /// <summary>Fills the rule from the server's template: id "U", show time "S", lowest price "P", limit "L", uses "V".</summary>
    public RuleOther Set(EAdNetworkType.E _eAdNetworkType, TRules _template)
    {
        ArgumentNullException.ThrowIfNull(_template);
        me_adNetworkType = _eAdNetworkType;
        m_ruleId = _template.U;
        m_showTime = _template.S;
        me_adUnitPrice = ToPrice(_template.P);
        m_countShowingLimit = _template.L;
        m_countShowingValue = _template.V;
        return this;
    }
}
