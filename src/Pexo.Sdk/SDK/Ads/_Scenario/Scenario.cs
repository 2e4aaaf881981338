using System.Collections;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Timing;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>
/// Walks one ad type's rules in order: loads an ad through the unit of the first usable rule's network, books
/// uses, and when the rules run out asks the server for new ones, or takes the stored defaults when it may not
/// ask yet. Runs on the main thread; its waits are frame routines on the SDK root's host component.
/// </summary>
public abstract class Scenario : IAdUnitScenario
{
    /// <summary>A new scenario keeps to its stored defaults this long before it asks the server.</summary>
    public const int M_TIME_FIRST_SCENARIO_GET = 34;

    /// <summary>A server request for rules is followed by a wait of at most this long before the next.</summary>
    public const int M_TIME_SCENARIO_GET_PERIOD = 55;

    /// <summary>A fall-back to the stored defaults is followed by a wait of at most this long before the next.</summary>
    public const int M_TIME_SCENARIO_LOCAL_PERIOD = 34;

    /// <summary>The load-next action; ad units call it when a unit is used up.</summary>
    public readonly DL_RunLoadNextAdUnit AC_RunLoadNextAdUnit;

    /// <summary>Unix second of the last server request for rules.</summary>
    public long m_timeLastScenarioGet;

    /// <summary>Unix second of the last fall-back to the stored default rules.</summary>
    public long m_timeLastScenarioGetLocal;

    protected readonly EAdUnitType.E me_adUnitType;

    /// <summary>The remaining rules, first = current; null until the first scenario arrives.</summary>
    protected List<ARule>? ml_listRules;

    /// <summary>One ad unit per network, created when a rule first names it and kept for the run.</summary>
    protected readonly Dictionary<EAdNetworkType.E, IExampleAdUnit> md_adUnitExample = [];

    protected readonly AdUnitLoader mc_adUnitLoader = new();

    /// <summary>True: a show-error event may be sent (only the first of failed shows in a row is).</summary>
    protected bool m_isSend = true;

    private readonly Component m_host;
    private readonly Func<EAdNetworkType.E, bool> m_hasAdUnit;
    private readonly DL_OnReceive m_onScenarioGet;
    private readonly DL_OnReceive m_onInit;
    private Routine? m_waitingLoadNextScenario;

    private protected Scenario(EAdUnitType.E _eAdUnitType, Component _host)
    {
        ArgumentNullException.ThrowIfNull(_host);
        me_adUnitType = _eAdUnitType;
        m_host = _host;
        AC_RunLoadNextAdUnit = RunLoadNextAdUnit;
        m_hasAdUnit = md_adUnitExample.ContainsKey;
        m_onScenarioGet = OnScenarioGetAnswer;
        m_onInit = OnInitAnswer;
        m_timeLastScenarioGet = GetUnixTimeStampSeconds() + M_TIME_FIRST_SCENARIO_GET;
    }

    /// <inheritdoc />
    public Component _host => m_host;

    /// <summary>The ad type this scenario serves.</summary>
    public EAdUnitType.E _eAdUnitType => me_adUnitType;

    /// <summary>The loader of the current rule.</summary>
    public AdUnitLoader _adUnitLoader => mc_adUnitLoader;

    /// <summary>The remaining rules, or null before the first scenario.</summary>
    internal IReadOnlyList<ARule>? _listRules => ml_listRules;

    /// <summary>True while the wait before the next rules request runs.</summary>
    internal bool _isWaiting => m_waitingLoadNextScenario is { IsDone: false };

    /// <summary>The current Unix second (UTC).</summary>
    public static int GetUnixTimeStampSeconds() => (int)UnixTime.Seconds;

    /// <summary>The current Unix millisecond (UTC).</summary>
    public static long GetUnixTimeStampMiliSeconds() => UnixTime.Milliseconds;

    /// <summary>
    /// Replaces the rules and creates a unit for each network not seen before; the returned action starts
    /// the next load.
    /// </summary>
    public virtual DL_RunLoadNextAdUnit SetScenario(List<ARule> _rules)
    {
        ArgumentNullException.ThrowIfNull(_rules);
        (ml_listRules ??= []).Clear();
        mc_adUnitLoader.m_ruleId = -1;
        var unitsData = Platform.GetAdUnitsData(m_host.SceneObject, PexoAds.mi_thisGet?._isTesting ?? false);
        foreach (var rule in _rules)
        {
            ml_listRules.Add(rule);
            var network = rule.GetAdNetworkType();
            if (!md_adUnitExample.ContainsKey(network))
            {
                md_adUnitExample[network] = CreateTemplateAdUnit(network, GetUnitIds(unitsData, network));
            }
        }

        return AC_RunLoadNextAdUnit;
    }

    /// <summary>Loads an ad for the first rule with uses left; asks for new rules when there is none.</summary>
    public void RunLoadNextAdUnit()
    {
        if (ml_listRules is null)
        {
            return;
        }

        var rule = RuleList.GetRuleNext(ml_listRules, m_hasAdUnit);
        if (rule is null)
        {
            GetNewScenario();
            return;
        }

        mc_adUnitLoader.Set(md_adUnitExample[rule.GetAdNetworkType()], rule);
        mc_adUnitLoader.Load();
    }

    /// <summary>
    /// Shows the loaded ad; the first failed show of a run of them is reported to the ad-events server.
    /// </summary>
    public EAdUnitStatus ShowFirstAvailableAdUnit()
    {
        var status = mc_adUnitLoader.mi_exampleAdUnit?.Show() ?? EAdUnitStatus._NULL;
        if (status == EAdUnitStatus._READY)
        {
            m_isSend = true;
        }
        else if (status == EAdUnitStatus._FAILED && m_isSend)
        {
            m_isSend = false;
            NetRequest._this?.SendEventShowingError(EAdNetworkType.E._CROSS_PROMOTION, 0, "not333", me_adUnitType, "_ShowFirstAvailableAdUnit");
        }

        return status;
    }

    /// <inheritdoc />
    public void OnShowing(int _price)
    {
        try
        {
            RuleList.OnShowing(ml_listRules, _price);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            NetRequest._this?.CrashError("Scenario", "OnShowing: " + me_adUnitType, "401", ex.Message);
        }
    }

    /// <summary>True when any of the facade's own-ad network switches is on, so the own-ad layouts are needed.</summary>
    protected static bool IsOwnAdsOn() =>
        PexoAds.mi_thisGet is { } ads && (ads._isCrossPromotion || ads._isExchange || ads._isPexoAdvertising);

    /// <summary>Creates this scenario's kind of unit for a network, with its three unit ids (low, medium, high) or none.</summary>
    protected abstract IExampleAdUnit CreateTemplateAdUnit(EAdNetworkType.E _eAdNetworkType, string[]? _adUnitsId);

    /// <summary>Waits <paramref name="_seconds"/> of frame time, then asks for rules again.</summary>
    protected virtual IEnumerator IEWaitingLoadNextScenario(float _seconds)
    {
        yield return new WaitSeconds(_seconds);
        m_waitingLoadNextScenario = null;
        GetNewScenario();
    }

    /// <summary>
    /// The rules are used up: ask the server (at most once a second, and not in the first 35 seconds), else
    /// take the stored defaults (at most once a second), else wait until one of the two is allowed again.
    /// </summary>
    private void GetNewScenario()
    {
        m_host.Runtime.Log.Error("--->> GetNewScenario: " + me_adUnitType + " LOAD NEW 1");
        if (_isWaiting)
        {
            return;
        }

        var now = GetUnixTimeStampSeconds();
        if (now - m_timeLastScenarioGet >= 1)
        {
            m_timeLastScenarioGet = now;
            RequestScenario();
            return;
        }

        if (now - m_timeLastScenarioGetLocal >= 1)
        {
            m_timeLastScenarioGetLocal = now;
            Qurator.mi_this?.OnScenarioGet(me_adUnitType, "", true);
            return;
        }

        var wait = Math.Min(m_timeLastScenarioGet + M_TIME_SCENARIO_GET_PERIOD, m_timeLastScenarioGetLocal + M_TIME_SCENARIO_LOCAL_PERIOD) - now + 1;
        m_waitingLoadNextScenario = m_host.StartRoutine(nameof(IEWaitingLoadNextScenario), IEWaitingLoadNextScenario(wait));
    }

    private void RequestScenario()
    {
        if (NetRequest._this is not { } net)
        {
            // No request layer: the same as a request that failed, which hands the empty text on.
            OnScenarioGetAnswer("", null);
            return;
        }

        if (Qurator.mi_this?._isInitDone == true)
        {
            net.QuratorScenarioGet(m_onScenarioGet, me_adUnitType, true);
        }
        else
        {
            net.QuratorInit(m_onInit, me_adUnitType, "", true);
        }
    }

    private void OnScenarioGetAnswer(string _json, object? _object) => Qurator.mi_this?.OnScenarioGet(me_adUnitType, _json, false);

    private void OnInitAnswer(string _json, object? _object) => Qurator.mi_this?.OnInit(me_adUnitType, _json);

    /// <summary>The external networks' configured ids of this ad type; the own networks and game offers have none.</summary>
    private string[]? GetUnitIds(AdUnitsData? _unitsData, EAdNetworkType.E _eAdNetworkType) =>
        _eAdNetworkType is >= EAdNetworkType.E._ADMOB and <= EAdNetworkType.E._IRON_SOURCE ? _unitsData?.GetUnitIds(_eAdNetworkType, me_adUnitType) : null;
}
