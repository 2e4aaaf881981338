using Pexo;
using Pexo.SDK.Net;

namespace Pexo.SDK.Ads;

/// <summary>
/// How a scenario queue becomes a rule list, how the next rule is picked and how a use is counted. The
/// scenarios and the decision component call these on their own lists.
/// </summary>
public static class RuleList
{
    /// <summary>
    /// The rules of one queue, in the server's order: game-top queues, rules of unknown networks, disabled rules
    /// ("L" 0), game offers and networks switched off in the facade give none; a cross-promotion rule gives one
    /// rule per creative.
    /// </summary>
    public static List<ARule> CreateRules(TQueue? _queue, IPexoAdsGet? _ads)
    {
        var rules = new List<ARule>();
        if (_queue?.R is null || _ads is null || _queue.A == (int)EAdUnitType.E._GAME_TOP)
        {
            return rules;
        }

        foreach (var template in _queue.R)
        {
            if (template is null || template.A is < 0 or > 9 || template.L == 0)
            {
                continue;
            }

            var network = EAdNetworkType.GetName(template.A);
            if (network == EAdNetworkType.E._GAME_OFFERS || !IsNetworkOn(_ads, network))
            {
                continue;
            }

            if (network == EAdNetworkType.E._CROSS_PROMOTION)
            {
                foreach (var block in template.B ?? [])
                {
                    if (block is not null)
                    {
                        rules.Add(new RuleCross().Set(network, template.U, template.S, block));
                    }
                }
            }
            else
            {
                rules.Add(new RuleOther().Set(network, template));
            }
        }

        return rules;
    }

    /// <summary>The facade's switch of a network; game offers and unknown values are off.</summary>
    public static bool IsNetworkOn(IPexoAdsGet _ads, EAdNetworkType.E _eAdNetworkType) => _eAdNetworkType switch
    {
        EAdNetworkType.E._CROSS_PROMOTION => _ads._isCrossPromotion,
        EAdNetworkType.E._EXCHANGE => _ads._isExchange,
        EAdNetworkType.E._PEXO_ADVERTISING => _ads._isPexoAdvertising,
        EAdNetworkType.E._ADMOB => _ads._isAdmob,
        EAdNetworkType.E._FACEBOOK => _ads._isFacebook,
        EAdNetworkType.E._UNITY_ADS => _ads._isUnityAds,
        EAdNetworkType.E._HUADS => _ads._isHuAds,
        EAdNetworkType.E._APPLOVIN => _ads._isAppLovin,
        EAdNetworkType.E._IRON_SOURCE => _ads._isIronSource,
        _ => false,
    };

    /// <summary>
    /// The first rule with uses left whose network has an ad unit; the rules before it are removed. Null when the
    /// list runs empty.
    /// </summary>
    public static ARule? GetRuleNext(List<ARule>? _rules, Func<EAdNetworkType.E, bool> _hasAdUnit)
    {
        ArgumentNullException.ThrowIfNull(_hasAdUnit);
        while (_rules is { Count: > 0 })
        {
            var rule = _rules[0];
            if (rule.IsHaveSomethingToShow() && _hasAdUnit(rule.GetAdNetworkType()))
            {
                return rule;
            }

            _rules.RemoveAt(0);
        }

        return null;
    }

    /// <summary>
    /// Counts one use of the first rule: a show (price marker 99) or a load that failed at every level it may try
    /// (the last level tried). A limited rule is removed once its uses reach the limit; an unlimited one when it is
    /// a cross-promotion rule or the price is its lowest level.
    /// </summary>
    public static void OnShowing(List<ARule>? _rules, int _price)
    {
        if (_rules is not { Count: > 0 })
        {
            return;
        }

        var rule = _rules[0];
        var limit = rule.GetCountShowingLimit();
        if (limit >= 0)
        {
            rule.SetCountShowingValue(rule.GetCountShowingValue() + 1);
            if (limit == 0 || rule.GetCountShowingValue() >= limit)
            {
                _rules.RemoveAt(0);
            }
        }
        else if (rule.GetAdNetworkType() == EAdNetworkType.E._CROSS_PROMOTION || _price == (int)rule.GetAdUnitPrice())
        {
            _rules.RemoveAt(0);
        }
    }
}
