/*
 * Keeps the SDK's persistent state as individual entries in the engine's preferences, with no copy
 * held in memory, so a read goes straight to the store. Create builds the single instance, and its
 * constructor seeds defaults unless the marker key is already there. Setters write their value and
 * then call Save, while getters supply a fallback for an absent key. The reward members work
 * together: SetRewardData stores the limits, and the two reward properties judge them against
 * UnixTime when read.
 */
using ParkTrip.Engine.Prefs;

namespace Pexo.SDK.Ads;

/// <summary>The SDK's persistent store; every value lives in the engine's preferences under fixed keys.</summary>
public sealed class dbLocal : IdbLocal
{
    /// <summary>The one store; null until <see cref="Create"/>.</summary>
    public static IdbLocal? mi_this;

    // A later SDK version with another marker writes its own defaults again.
    private const string MK_MARKER = "pexo_dbLocal_6.1.1";
    private const string MK_FIRST_START = "mk_isFirstStart";
    private const string MK_CLIENT_ID = "mk_clientID";
    private const string MK_SESSION_PERIOD = "mk_sessionPeriod";
    private const string MK_VIDEO_VOLUME = "mk_videoVolume";
    private const string MK_DOMEN_URL_CLICK = "mk_domenUrlClick";
    private const string MK_DOMEN_URL_IMAGE = "mk_domenUrlImage";
    private const string MK_DOMEN_URL_VIDEO = "mk_domenUrlVideo";
    /// <summary>
    /// Prefix completed by EAdUnitType.GetString, for example "mk_scenarioRules_Banner"; changing
    /// those texts would leave stored rules unreachable.
    /// </summary>
    private const string MK_SCENARIO_RULES = "mk_scenarioRules_";
    private const string MK_REWARD_COUNT_PER_DAY_MAX = "mk_rewardCountPerDayMax";
    private const string MK_REWARD_COUNT_SHOWING_24 = "mk_rewardCountShowing24";
    private const string MK_REWARD_NEXT_SHOW_AVAILABLE = "mk_rewardNextShowAvailable";

    /// <summary>
    /// ThreadTimer applies its own minimum of 10, so the two constants have to change together.
    /// </summary>
    private const int SESSION_PERIOD_MIN = 10;
    private const int VIDEO_VOLUME_DEFAULT = 21;

    internal const string DEFAULT_RULES_BANNER = "{\"A\":0,\"R\":[{\"U\":0,\"A\":3,\"L\":-1,\"V\":0,\"S\":30,\"P\":2}]}";
    internal const string DEFAULT_RULES_INTERSTITIAL = "{\"A\":1,\"R\":[{\"U\":0,\"A\":3,\"L\":-1,\"V\":0,\"S\":3,\"P\":2}]}";
    internal const string DEFAULT_RULES_REWARD = "{\"A\":2,\"R\":[{\"U\":0,\"A\":3,\"L\":-1,\"V\":0,\"S\":30,\"P\":2}]}";

    private readonly IPreferences _prefs;

    private dbLocal(IPreferences prefs)
    {
        _prefs = prefs;
        // Only the marker decides. When it is missing, the period, volume, rules and reward limits
        // below are overwritten, while the first-start flag, client id and hosts keep their stored
        // values.
        if (_prefs.HasKey(MK_MARKER))
        {
            return;
        }

        _prefs.SetInt(MK_MARKER, 0);
        _prefs.SetInt(MK_SESSION_PERIOD, 13);
        _prefs.SetInt(MK_VIDEO_VOLUME, VIDEO_VOLUME_DEFAULT);
        // The integers set above have no Save of their own; the one inside this call writes them
        // out too.
        SetScenarioRules(EAdUnitType.E._BANNER, DEFAULT_RULES_BANNER);
        SetScenarioRules(EAdUnitType.E._INTERSTITIAL, DEFAULT_RULES_INTERSTITIAL);
        SetScenarioRules(EAdUnitType.E._REWARD, DEFAULT_RULES_REWARD);
        // A maximum of -1 means no limit, so the 55 and the 0 are not consulted by
        // _isRewardAvailable.
        SetRewardData(-1, 55, 0);
    }

    /// <summary>Makes the one store over <paramref name="prefs"/>, writing the first-run defaults; nothing when it exists.</summary>
    public static void Create(IPreferences prefs)
    {
        // Runs before the existence test, so null throws even when the store already exists.
        ArgumentNullException.ThrowIfNull(prefs);
        mi_this ??= new dbLocal(prefs);
    }

    /// <summary>Forgets the store, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <inheritdoc />
    public bool _firstStart
    {
        // The presence of the key is the flag; the stored 0 is never read, and assigning true also
        // ends the first start.
        get => !_prefs.HasKey(MK_FIRST_START);
        set
        {
            _prefs.SetInt(MK_FIRST_START, 0);
            _prefs.Save();
        }
    }

    /// <inheritdoc />
    public string _clientID
    {
        get => _prefs.GetString(MK_CLIENT_ID, "");
        set
        {
            _prefs.SetString(MK_CLIENT_ID, value ?? "");
            _prefs.Save();
        }
    }

    /// <inheritdoc />
    public int _sessionPeriod
    {
        get => _prefs.GetInt(MK_SESSION_PERIOD, SESSION_PERIOD_MIN);
        set
        {
            // Raises small values: 4 is stored as 10, 25 stays 25.
            _prefs.SetInt(MK_SESSION_PERIOD, value <= SESSION_PERIOD_MIN ? SESSION_PERIOD_MIN : value);
            _prefs.Save();
        }
    }

    /// <inheritdoc />
    public int _videoVolume
    {
        get => _prefs.GetInt(MK_VIDEO_VOLUME, VIDEO_VOLUME_DEFAULT);
        set
        {
            _prefs.SetInt(MK_VIDEO_VOLUME, value);
            _prefs.Save();
        }
    }

    /// <inheritdoc />
    public string _domenUrlClick
    {
        get => _prefs.GetString(MK_DOMEN_URL_CLICK, "");
        set => SetText(MK_DOMEN_URL_CLICK, value);
    }

    /// <inheritdoc />
    public string _domenUrlImage
    {
        get => _prefs.GetString(MK_DOMEN_URL_IMAGE, "");
        set => SetText(MK_DOMEN_URL_IMAGE, value);
    }

    /// <inheritdoc />
    public string _domenUrlVideo
    {
        get => _prefs.GetString(MK_DOMEN_URL_VIDEO, "");
        set => SetText(MK_DOMEN_URL_VIDEO, value);
    }

    /// <inheritdoc />
    public string GetScenarioRules(EAdUnitType.E _eAdUnitType) =>
        _prefs.GetString(MK_SCENARIO_RULES + EAdUnitType.GetString(_eAdUnitType), "");

    /// <inheritdoc />
    public void SetRewardData(int _countPerDayMax, int _rewardCountShowing24, int _rewardNextShowAvailable)
    {
        _prefs.SetInt(MK_REWARD_COUNT_PER_DAY_MAX, _countPerDayMax);
        _prefs.SetInt(MK_REWARD_COUNT_SHOWING_24, _rewardCountShowing24);
        _prefs.SetInt(MK_REWARD_NEXT_SHOW_AVAILABLE, _rewardNextShowAvailable);
        _prefs.Save();
    }

    /// <inheritdoc />
    public bool _isRewardAvailable
    {
        get
        {
            var max = _prefs.GetInt(MK_REWARD_COUNT_PER_DAY_MAX, -1);
            // A negative maximum skips both the count and the waiting time.
            if (max < 0)
            {
                return true;
            }

            // Both conditions must hold: with a maximum of 5, a count of 4 passes once the wait is
            // over, and a count of 5 fails regardless of time.
            return _prefs.GetInt(MK_REWARD_COUNT_SHOWING_24, 0) < max && _isRewardTimeOk <= 0;
        }
    }

    /// <inheritdoc />
    public int _isRewardTimeOk
    {
        get
        {
            // The stored value is an absolute Unix second: 1000 stored at second 940 gives 60, and
            // at second 1010 gives -10. The subtraction is done in long, and the clamp keeps the
            // cast from wrapping.
            var wait = _prefs.GetInt(MK_REWARD_NEXT_SHOW_AVAILABLE, 0) - UnixTime.Seconds;
            return (int)Math.Clamp(wait, int.MinValue, int.MaxValue);
        }
    }

    private void SetScenarioRules(EAdUnitType.E adType, string text)
    {
        // Empty text leaves the stored rules in place, whereas SetText stores an empty string and
        // so can clear a host.
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        _prefs.SetString(MK_SCENARIO_RULES + EAdUnitType.GetString(adType), text);
        _prefs.Save();
    }

    private void SetText(string key, string value)
    {
        _prefs.SetString(key, value ?? "");
        _prefs.Save();
    }
}
