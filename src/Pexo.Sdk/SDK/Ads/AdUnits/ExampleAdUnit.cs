using ParkTrip.Engine;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>
/// The SDK's handle on one ad network for one ad type: loads one ad at a time at a price level, reports to its
/// scenario, shows and hides the ad and sends the ad events. External networks go through the plugin bridge,
/// the SDK's own networks through an own loader. Callbacks reach it on the main thread.
/// </summary>
public abstract class ExampleAdUnit : IExampleAdUnit, IOnClientAdUnit
{
    /// <summary>A price level stays locked this many seconds after a failed load.</summary>
    public const int M_TIME_LOCK_SECONDS = 37;

    /// <summary>The price marker of a show, which matches no price level.</summary>
    public const int M_PRICE_SHOWING = 99;

    protected int m_ruleId;
    protected string m_pexoAdId = "";
    protected string[] mm_adUnitsId;
    protected long[] mm_timeLock = new long[3];
    protected IClientAdUnit? mi_clientAdUnit;
    protected int m_adUnitPrice;
    protected EAdNetworkType.E me_adNetworkType;
    protected EAdUnitStatus me_adUnitStatus = EAdUnitStatus._NULL;

    private protected ExampleAdUnit(EAdNetworkType.E _eAdNetworkType, string[]? _adUnitsId, IAdUnitScenario _scenario)
    {
        ArgumentNullException.ThrowIfNull(_scenario);
        me_adNetworkType = _eAdNetworkType;
        mm_adUnitsId = ["", "", ""];
        for (var i = 0; i < mm_adUnitsId.Length && _adUnitsId is not null && i < _adUnitsId.Length; i++)
        {
            mm_adUnitsId[i] = _adUnitsId[i] ?? "";
        }

        Scenario = _scenario;
    }

    /// <inheritdoc />
    public virtual EAdUnitStatus _eAdUnitStatus => me_adUnitStatus;

    /// <summary>The network this unit drives.</summary>
    public EAdNetworkType.E _eAdNetworkType => me_adNetworkType;

    /// <summary>Price level of the current (or last) load.</summary>
    public int _adUnitPrice => m_adUnitPrice;

    /// <summary>True for the SDK's own networks (cross promotion, exchange, own advertising).</summary>
    public bool _isOwnNetwork => IsOwn(me_adNetworkType);

    /// <summary>The ad type this unit serves, for the events.</summary>
    protected abstract EAdUnitType.E AdType { get; }

    /// <summary>The scenario loader of this unit's class.</summary>
    protected abstract IOnAdUnitLoader? Loader { get; }

    protected IAdUnitScenario Scenario { get; }

    protected Runtime Runtime => Scenario._host.Runtime;

    public virtual void SetGravity(EGravity _eGravity)
    {
    }

    /// <summary>Loads at a price level; a refused load is handled as a failure with code -9999.</summary>
    public void Load(int _adUnitPrice, int _ruleId, RuleCrossData? _ruleCrossData)
    {
        m_adUnitPrice = _adUnitPrice;
        if (IsRefused(_adUnitPrice))
        {
            OnFailedToLoad(EAdUnitLoadFailed._ERROR_REFUSED, "");
            return;
        }

        me_adUnitStatus = EAdUnitStatus._LOADING;
        if (_isOwnNetwork)
        {
            var creative = _ruleCrossData ?? new RuleCrossData();
            m_ruleId = _ruleId;
            m_pexoAdId = creative._pexoAdId;
            mi_clientAdUnit?.Load(me_adNetworkType, creative, _ruleId);
        }
        else
        {
            m_ruleId = 0;
            m_pexoAdId = "";
            mi_clientAdUnit?.Load(mm_adUnitsId[_adUnitPrice], _adUnitPrice);
        }
    }

    /// <summary>Shows a ready ad; any other status is returned as it is.</summary>
    public EAdUnitStatus Show()
    {
        if (me_adUnitStatus != EAdUnitStatus._READY)
        {
            return me_adUnitStatus;
        }

        mi_clientAdUnit?.Show();
        return me_adUnitStatus;
    }

    public virtual void Hide()
    {
    }

    public virtual void Destroy()
    {
    }

    /// <inheritdoc />
    public void OnLoaded()
    {
        me_adUnitStatus = EAdUnitStatus._READY;
        Loader?.SetLoadReady();
        OnLoadedType();
    }

    /// <inheritdoc />
    public void OnFailedToLoad(int _errorCode, string _errorMessage)
    {
        me_adUnitStatus = EAdUnitStatus._FAILED;
        if (_errorCode != EAdUnitLoadFailed._ERROR_REFUSED)
        {
            if (_isOwnNetwork)
            {
                if (_errorCode != EAdUnitLoadFailed._ERROR_CODE_NETWORK_ERROR)
                {
                    NetRequest._this?.SendEventLoadFailed(me_adNetworkType, AdType, m_adUnitPrice, m_pexoAdId, _errorCode);
                }
            }
            else
            {
                SetLock(m_adUnitPrice);
            }
        }

        if (Loader?.SetLoadFailed() == true)
        {
            return;
        }

        Scenario.OnShowing(m_adUnitPrice);
        Scenario.RunLoadNextAdUnit();
    }

    /// <inheritdoc />
    public void OnShowing()
    {
        Scenario.OnShowing(M_PRICE_SHOWING);
        NetRequest._this?.SendEventShowing(me_adNetworkType, AdType, m_adUnitPrice, m_ruleId, m_pexoAdId);
    }

    /// <inheritdoc />
    public virtual void OnClicked() =>
        NetRequest._this?.SendEventClick(me_adNetworkType, AdType, m_adUnitPrice, m_ruleId, m_pexoAdId);

    /// <inheritdoc />
    public abstract void OnClosed();

    /// <inheritdoc />
    public abstract void OnDestroy();

    /// <inheritdoc />
    public virtual void OnRewarded()
    {
    }

    /// <summary>True while the level's lock time + 37 s has not passed.</summary>
    public bool IsLock(int _adUnitPrice) =>
        _adUnitPrice is >= 0 and <= 2 && mm_timeLock[_adUnitPrice] + M_TIME_LOCK_SECONDS >= UnixTime.Seconds;

    /// <summary>Locks a level from now, unless it is locked already.</summary>
    public void SetLock(int _adUnitPrice)
    {
        if (_adUnitPrice is >= 0 and <= 2 && !IsLock(_adUnitPrice))
        {
            mm_timeLock[_adUnitPrice] = UnixTime.Seconds;
        }
    }

    /// <summary>The type's own part of a successful load.</summary>
    protected virtual void OnLoadedType()
    {
    }

    /// <summary>Whether a load at this level is refused; interstitials and rewards also refuse while busy.</summary>
    protected virtual bool IsRefused(int _adUnitPrice) =>
        _adUnitPrice is < 0 or > 2
        || (me_adUnitStatus != EAdUnitStatus._FAILED && (me_adUnitStatus != EAdUnitStatus._NULL || IsLock(_adUnitPrice)));

    /// <summary>
    /// Builds what drives the network: the own loader for the own networks, the plugin bridge's object for the
    /// external ones, nothing for anything else (the no-network value and game offers have no units to drive).
    /// </summary>
    protected void CreateClient(Func<LoaderAdUnit> _createLoader, Func<ClientAdUnitType, IClientAdUnit> _createPlugin)
    {
        if (_isOwnNetwork)
        {
            mi_clientAdUnit = _createLoader();
        }
        else if (me_adNetworkType is >= EAdNetworkType.E._ADMOB and <= EAdNetworkType.E._IRON_SOURCE)
        {
            mi_clientAdUnit = _createPlugin(new ClientAdUnitType(this, Runtime));
        }
    }

    private static bool IsOwn(EAdNetworkType.E _e) => _e is >= EAdNetworkType.E._CROSS_PROMOTION and <= EAdNetworkType.E._PEXO_ADVERTISING;
}
