namespace Pexo.SDK.Ads;

/// <summary>
/// Which network to try next for one ad type, how long its ad may stay, from which price level down to try, and
/// how many times it may be used.
/// </summary>
public abstract class ARule
{
    protected int m_showTime;
    protected EAdNetworkType.E me_adNetworkType = EAdNetworkType.E._ERROR;
    protected EAdUnitPrice me_adUnitPrice;
    protected int m_countShowingLimit = -1;
    protected int m_countShowingValue;

    /// <summary>The server's rule id; -1 for a rule without one.</summary>
    public virtual int GetRuleId() => -1;

    /// <summary>The own-ad creative; null for rules of other networks.</summary>
    public virtual RuleCrossData? GetRuleCrossData() => null;

    public EAdNetworkType.E GetAdNetworkType() => me_adNetworkType;

    /// <summary>Seconds the ad may stay on screen (banners).</summary>
    public int GetShowTime() => m_showTime;

    /// <summary>The lowest price level to try.</summary>
    public EAdUnitPrice GetAdUnitPrice() => me_adUnitPrice;

    /// <summary>-1 unlimited, n &gt; 0 at most n uses.</summary>
    public int GetCountShowingLimit() => m_countShowingLimit;

    public int GetCountShowingValue() => m_countShowingValue;

    public void SetCountShowingValue(int _value) => m_countShowingValue = _value;

    /// <summary>True when the rule is unlimited, or limited with uses left.</summary>
    public bool IsHaveSomethingToShow() =>
        m_countShowingLimit == -1 || (m_countShowingLimit > 0 && m_countShowingValue < m_countShowingLimit);

    /// <summary>
    /// A server's price level as a level a unit can load at: the waterfall steps down to this level and loads
    /// the unit id stored under it, so anything outside low..high is pulled to the nearest end.
    /// </summary>
    protected static EAdUnitPrice ToPrice(int _price) =>
        _price <= (int)EAdUnitPrice._LOW ? EAdUnitPrice._LOW
        : _price >= (int)EAdUnitPrice._HIGH ? EAdUnitPrice._HIGH
        : (EAdUnitPrice)_price;
}
