namespace Pexo.SDK.Ads;

/// <summary>
/// The loader of a scenario's current rule: which unit loads, for which rule and creative, and the price
/// waterfall. A load starts at the high level; each failure steps one level down until the rule's lowest.
/// </summary>
public sealed class AdUnitLoader : IOnAdUnitLoader, IAdUnitLoaderShowTime
{
    /// <summary>Rule id of the current load; -1 when none.</summary>
    public int m_ruleId = -1;

    /// <summary>Lowest price level the current rule may try.</summary>
    public EAdUnitPrice m_eAdUnitPriceMin;

    /// <summary>Price level being tried.</summary>
    public EAdUnitPrice m_eAdUnitPriceStep = EAdUnitPrice._HIGH;

    /// <summary>Seconds the ad may stay; the timer counts it down for banners.</summary>
    public int m_showTime;

    /// <summary>The own-ad creative of a cross-promotion rule, or null.</summary>
    public RuleCrossData? m_ruleCrossData;

    /// <summary>The ad unit of the current rule's network.</summary>
    public IExampleAdUnit? mi_exampleAdUnit;

    /// <inheritdoc />
    public int _showTime
    {
        get => m_showTime;
        set => m_showTime = value;
    }

    /// <summary>The current unit's status; <see cref="EAdUnitStatus._NULL"/> without a unit.</summary>
    public EAdUnitStatus _eAdUnitStatus => mi_exampleAdUnit?._eAdUnitStatus ?? EAdUnitStatus._NULL;

    /// <summary>Takes over a rule with its network's unit, ready to load from the high level.</summary>
    public void Set(IExampleAdUnit _exampleAdUnit, ARule _rule)
    {
        ArgumentNullException.ThrowIfNull(_exampleAdUnit);
        ArgumentNullException.ThrowIfNull(_rule);
        mi_exampleAdUnit = _exampleAdUnit;
        m_ruleCrossData = _rule.GetRuleCrossData();
        m_eAdUnitPriceStep = EAdUnitPrice._HIGH;
        m_showTime = _rule.GetShowTime();
        m_ruleId = _rule.GetRuleId();
        m_eAdUnitPriceMin = _rule.GetAdUnitPrice();
    }

    /// <summary>Asks the unit to load at the current price level.</summary>
    public void Load() => mi_exampleAdUnit?.Load((int)m_eAdUnitPriceStep, m_ruleId, m_ruleCrossData);

    /// <inheritdoc />
    public void SetLoadReady() => m_eAdUnitPriceStep = EAdUnitPrice._HIGH;

    /// <inheritdoc />
    public bool SetLoadFailed()
    {
        m_eAdUnitPriceStep--;
        if (m_eAdUnitPriceStep < m_eAdUnitPriceMin || mi_exampleAdUnit is null)
        {
            return false;
        }

        Load();
        return true;
    }
}
