using Pexo.SDK.Net;
using Pexo.SDK.UI;

namespace Pexo.SDK.Ads;

/// <summary>
/// The ad decision: reads the decision server's answers, turns each ad type's queue into rules, initialises
/// the ad networks they name and hands each type's rules to its scenario. The first configuration it applies
/// calls the SDK root back once. Never lets an exception out to its callers.
/// </summary>
public sealed class Qurator
{
    /// <summary>The one decision component; null until <see cref="Create"/>.</summary>
    public static Qurator? mi_this;

    /// <summary>The one-shot first-configuration callback; cleared after use.</summary>
    private DL_OnPexoDone? mDL_onPexoDone;

    /// <summary>An init answer has been read; later requests for rules are scenario requests.</summary>
    private bool m_isInitDone;

    /// <summary>Rules of the last parsed answer, per ad type, waiting to be handed to the scenarios.</summary>
    private readonly Dictionary<EAdUnitType.E, List<ARule>> md_scenarioRulesAdType = [];

    /// <summary>Every network a rule has named, in order of first appearance.</summary>
    private readonly List<AdNetworkInitStatus> ml_adNetworkInitStatus = [];

    private readonly Action<EAdNetworkType.E>? m_addNetworkInit;
    private readonly DL_OnReceive m_onInitReceive;

    private Qurator(DL_OnPexoDone? _onPexoDone, Action<EAdNetworkType.E>? _addNetworkInit)
    {
        mDL_onPexoDone = _onPexoDone;
        m_addNetworkInit = _addNetworkInit;
        m_onInitReceive = OnInitReceive;
    }

    /// <summary>An init answer has been read.</summary>
    public bool _isInitDone => m_isInitDone;

    /// <summary>The networks named so far, in order of first appearance, with their initialised flags.</summary>
    public IReadOnlyList<AdNetworkInitStatus> _adNetworkInitStatus => ml_adNetworkInitStatus;

    /// <summary>
    /// <see cref="OnInit"/> in the shape of a request callback: the request's ad type comes back as its extra
    /// object.
    /// </summary>
    public DL_OnReceive _onInitReceive => m_onInitReceive;

    /// <summary>
    /// Makes the one decision component; nothing when it exists. <paramref name="_onPexoDone"/> is called once,
    /// when the first configuration is in place; <paramref name="_addNetworkInit"/> (the platform center's
    /// network initialisation) gets each network the first time a rule names it.
    /// </summary>
    public static void Create(DL_OnPexoDone? _onPexoDone, Action<EAdNetworkType.E>? _addNetworkInit)
    {
        mi_this ??= new Qurator(_onPexoDone, _addNetworkInit);
    }

    /// <summary>Forgets the decision component, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <summary>
    /// An init answer (or the reserve's, or the empty text when both failed): applies its settings, the
    /// stored own-ad hosts and session period, then its scenario.
    /// </summary>
    public void OnInit(EAdUnitType.E _eAdUnitType, string _json)
    {
        try
        {
            if (!string.IsNullOrEmpty(_json))
            {
                m_isInitDone = TQurator_Init.Parse(_json, OwnAdLayouts.mi_this as ILayoutAdUnitsSizes);
            }

            if (dbLocal.mi_this is { } store)
            {
                LoaderAdUnit.SetUrlDomins(store._domenUrlImage, store._domenUrlVideo);
                LayoutAdUnits.SetUrlDomins(store._domenUrlClick);
                ThreadTimer.mc_this?.SetSessionPeriod(store._sessionPeriod);
            }

            ParseScenarioNew(_eAdUnitType, _json ?? "", false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            NetRequest._this?.CrashError("Qurator", "OnInit", "401", ex.Message);
        }
    }

    /// <summary>A scenario answer, or with <paramref name="_isDefault"/> the stored default rules of the type.</summary>
    public void OnScenarioGet(EAdUnitType.E _eAdUnitType, string _json, bool _isDefault)
    {
        try
        {
            ParseScenarioNew(_eAdUnitType, _json ?? "", _isDefault);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            NetRequest._this?.CrashError("Qurator", "OnScenarioGet", "401", ex.Message);
        }
    }

    /// <summary>The reward event's answer: the new reward limits.</summary>
    public void OnRewardData(string _json, object? _object)
    {
        if (string.IsNullOrEmpty(_json))
        {
            NetRequest._this?.CrashError("Qurator", "OnRewardData", "403", "_json.Length = 0");
            return;
        }

        TQurator_Reward.Parse(_json);
    }

    /// <summary>
    /// Enters one queue's rules under its ad type (a later queue of the same type replaces an earlier one) and
    /// lists the networks they name that were not seen before.
    /// </summary>
    internal void AddScenarioRules(EAdUnitType.E _eAdUnitType, List<ARule> _rules)
    {
        md_scenarioRulesAdType[_eAdUnitType] = _rules;
        foreach (var rule in _rules)
        {
            var network = rule.GetAdNetworkType();
            if (!IsNetworkListed(network))
            {
                ml_adNetworkInitStatus.Add(new AdNetworkInitStatus(network));
            }
        }
    }

    private void OnInitReceive(string _json, object? _object) =>
        OnInit(_object is EAdUnitType.E type ? type : EAdUnitType.E._SELECT, _json);

    private void ParseScenarioNew(EAdUnitType.E _eAdUnitType, string _json, bool _isDefault)
    {
        // An unreadable start-up answer (_SELECT) gives no rules at all: a first run without servers shows no
        // ads rather than the stored defaults, and each scenario asks again once it finds itself without rules.
        var queues = TQurator_Scenario.ParseScenario(_eAdUnitType, _json, _isDefault);
        md_scenarioRulesAdType.Clear();
        foreach (var queue in queues)
        {
            if (queue.R is not null)
            {
                TQurator_Scenario.CreateRulesInScenario(queue);
            }
        }

        ScenarioUpdate(_eAdUnitType);
    }

    private void ScenarioUpdate(EAdUnitType.E _eAdUnitType)
    {
        foreach (var status in ml_adNetworkInitStatus)
        {
            if (!status.m_status)
            {
                m_addNetworkInit?.Invoke(status.me_adNetworkType);
                status.m_status = true;
            }
        }

        if (mDL_onPexoDone is { } onPexoDone)
        {
            mDL_onPexoDone = null;
            try
            {
                onPexoDone();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // The scenarios it created still get their rules.
                NetRequest._this?.CrashError("Qurator", "OnPexoDone", "401", ex.Message);
            }
        }

        DL_RunLoadNextAdUnit? banner = null;
        DL_RunLoadNextAdUnit? interstitial = null;
        DL_RunLoadNextAdUnit? reward = null;
        var isAll = _eAdUnitType is EAdUnitType.E._SELECT or EAdUnitType.E._ALL;
        if (isAll || _eAdUnitType == EAdUnitType.E._BANNER)
        {
            banner = HandOver(EAdUnitType.E._BANNER, ScenarioBanner.mc_this);
        }

        if (isAll || _eAdUnitType == EAdUnitType.E._INTERSTITIAL)
        {
            interstitial = HandOver(EAdUnitType.E._INTERSTITIAL, ScenarioInterstitial.mc_this);
        }

        if (isAll || _eAdUnitType == EAdUnitType.E._REWARD)
        {
            reward = HandOver(EAdUnitType.E._REWARD, ScenarioReward.mc_this);
        }

        banner?.Invoke();
        interstitial?.Invoke();
        reward?.Invoke();
    }

    private DL_RunLoadNextAdUnit? HandOver(EAdUnitType.E _eAdUnitType, Scenario? _scenario)
    {
        if (!md_scenarioRulesAdType.Remove(_eAdUnitType, out var rules) || _scenario is null)
        {
            return null;
        }

        return _scenario.SetScenario(rules);
    }

    private bool IsNetworkListed(EAdNetworkType.E _eAdNetworkType)
    {
        foreach (var status in ml_adNetworkInitStatus)
        {
            if (status.me_adNetworkType == _eAdNetworkType)
            {
                return true;
            }
        }

        return false;
    }
}
