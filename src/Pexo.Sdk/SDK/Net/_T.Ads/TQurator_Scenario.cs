using System.Globalization;
using ParkTrip.Engine.Json;
using Pexo.SDK.Ads;

namespace Pexo.SDK.Net;

/// <summary>An ad scenario: one queue of rules per ad type.</summary>
public sealed class TQurator_Scenario
{
    /// <summary>The queues.</summary>
    public TQueue?[]? Q;

    /// <summary>
    /// The queues of a scenario answer whose type is in use, in answer order; when the text cannot be read,
    /// the stored default queues of <paramref name="_eAdUnitType"/> instead.
    /// </summary>
    public static List<TQueue> ParseScenario(EAdUnitType.E _eAdUnitType, string _json, bool _isDefault)
    {
        if (JsonMapper.TryFromJson(_json, PexoJsonContext.Default.TQurator_Scenario, out var scenario, out var error) && scenario is not null)
        {
            return KeepUsed(scenario.Q);
        }

        if (!_isDefault)
        {
            NetRequest._this?.CrashWarn(
                "TQurator_Scenario",
                "ParseScenario : " + _eAdUnitType.ToString(),
                "402",
                error + " :: _json.count = " + (_json?.Length ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        return LoadDefaults(_eAdUnitType);
    }

    /// <summary>
    /// Builds the rules of one queue and, when there is at least one, enters them in the decision component
    /// under the queue's ad type, with the networks they name.
    /// </summary>
    public static void CreateRulesInScenario(TQueue _queue)
    {
        ArgumentNullException.ThrowIfNull(_queue);
        var rules = RuleList.CreateRules(_queue, PexoAds.mi_thisGet);
        if (rules.Count > 0)
        {
            Qurator.mi_this?.AddScenarioRules(EAdUnitType.GetName(_queue.A), rules);
        }
    }

    /// <summary>Whether the facade has this ad type switched on (banner, interstitial and reward only).</summary>
    public static bool IsUsed(int adType)
    {
        var ads = PexoAds.mi_thisGet;
        return adType switch
        {
            (int)EAdUnitType.E._BANNER => ads?._bannerIsUse ?? false,
            (int)EAdUnitType.E._INTERSTITIAL => ads?._interstitialIsUse ?? false,
            (int)EAdUnitType.E._REWARD => ads?._rewardIsUse ?? false,
            _ => false,
        };
    }

    private static List<TQueue> KeepUsed(TQueue?[]? queues)
    {
        var kept = new List<TQueue>(3);
        if (queues is null)
        {
            return kept;
        }

        foreach (var queue in queues)
        {
            if (queue is null || !IsUsed(queue.A))
            {
                continue;
            }

            // One queue per type: a later queue of the same type replaces the earlier one in its place.
            var earlier = kept.FindIndex(q => q.A == queue.A);
            if (earlier >= 0)
            {
                kept[earlier] = queue;
            }
            else
            {
                kept.Add(queue);
            }
        }

        return kept;
    }

    private static List<TQueue> LoadDefaults(EAdUnitType.E adType)
    {
        var queues = new List<TQueue>(3);
        if (adType == EAdUnitType.E._ALL)
        {
            AddDefault(queues, EAdUnitType.E._BANNER);
            AddDefault(queues, EAdUnitType.E._INTERSTITIAL);
            AddDefault(queues, EAdUnitType.E._REWARD);
        }
        else if (adType is EAdUnitType.E._BANNER or EAdUnitType.E._INTERSTITIAL or EAdUnitType.E._REWARD)
        {
            AddDefault(queues, adType);
        }

        return queues;
    }

    private static void AddDefault(List<TQueue> queues, EAdUnitType.E adType)
    {
        if (!IsUsed((int)adType) || dbLocal.mi_this is not { } store)
        {
            return;
        }

        if (JsonMapper.TryFromJson(store.GetScenarioRules(adType), PexoJsonContext.Default.TQueue, out var queue, out _) && queue is not null)
        {
            queues.Add(queue);
        }
    }
}
