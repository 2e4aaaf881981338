namespace Pexo.SDK.Net;

/// <summary>Server commands and their URL paths.</summary>
public static class Commands
{
    /// <summary>A server command; decides routing and answer handling.</summary>
    public enum E
    {
        /// <summary>First exchange with the decision server.</summary>
        _QURATOR_INIT = 0,

        /// <summary>New scenario of one ad type.</summary>
        _QURATOR_SCENARIO_GET = 1,

        /// <summary>The reserve fetch that replaces a failed init.</summary>
        _QURATOR_RESERVE = 2,

        /// <summary>Session time report.</summary>
        _SESSION_TIME = 3,

        /// <summary>Install event.</summary>
        _EVENT_INSTALL = 4,

        /// <summary>Rate dialog result.</summary>
        _EVENT_RATE_APP = 5,

        /// <summary>Ad loaded.</summary>
        _EVENT_ON_LOADED = 9,

        /// <summary>Ad failed to load.</summary>
        _EVENT_LOAD_FAILED = 10,

        /// <summary>Ad shown.</summary>
        _EVENT_SHOWING = 11,

        /// <summary>Ad could not be shown.</summary>
        _EVENT_SHOW_ERROR = 12,

        /// <summary>Ad clicked.</summary>
        _EVENT_CLICK = 13,

        /// <summary>Reward granted.</summary>
        _EVENT_REWARD = 14,

        /// <summary>Crash report.</summary>
        _CRASH_REPORT = 15,

        /// <summary>Analytics events batch.</summary>
        _EVENTS = 16,
    }

    /// <summary>The URL path of a command; empty for the reserve fetch and unknown values.</summary>
    public static string GetValue(E _e) => _e switch
    {
        E._QURATOR_INIT => "/init",
        E._QURATOR_SCENARIO_GET => "/gs",
        E._SESSION_TIME => "/session",
        E._EVENT_INSTALL => "/install",
        E._EVENT_RATE_APP => "/ETRateApp",
        E._EVENT_ON_LOADED => "/ETAdLoaded",
        E._EVENT_LOAD_FAILED => "/ETLoadFailed",
        E._EVENT_SHOWING => "/ETShow",
        E._EVENT_SHOW_ERROR => "/ETShowError",
        E._EVENT_CLICK => "/ETClick",
        E._EVENT_REWARD => "/ETReward",
        E._CRASH_REPORT => "/report",
        E._EVENTS => "/events",
        _ => "",
    };
}
