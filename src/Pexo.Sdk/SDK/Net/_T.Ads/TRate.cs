using ParkTrip.Engine.Json;

namespace Pexo.SDK.Net;

/// <summary>The answer of the rate-result event and the rate settings it sets.</summary>
public sealed class TRate
{
    /// <summary>When the rate dialog may show next.</summary>
    public static int _RATE_APP_TIME_SHOW_NEXT = -1;

    /// <summary>Sent as "RuleId" with the next rate result.</summary>
    public static int _QID = -1;

    /// <summary>Fewest stars for which the store page opens.</summary>
    public static int _MIN_COUNT_STAR_FOR_SHOW = -1;

    /// <summary>Next show time.</summary>
    public int N = -1;

    /// <summary>Question id.</summary>
    public int Q = -1;

    /// <summary>Minimum star count; 0 or less means 2.</summary>
    public int R = -1;

    /// <summary>Applies a rate answer; unreadable answers send a crash report and change nothing.</summary>
    public static void Parse(string _json, object? _object)
    {
        NetRequest.Instance?.LogError("--->> TRate: Parse: _json = " + _json);
        if (!JsonMapper.TryFromJson(_json, PexoJsonContext.Default.TRate, out var rate, out var error) || rate is null)
        {
            NetRequest._this?.CrashError("TRate", "Parse", "401", error);
            return;
        }

        _RATE_APP_TIME_SHOW_NEXT = rate.N;
        _QID = rate.Q;
        _MIN_COUNT_STAR_FOR_SHOW = rate.R <= 0 ? 2 : rate.R;
    }

    /// <summary>Back to the start values, for tests.</summary>
    internal static void ResetForTests()
    {
        _RATE_APP_TIME_SHOW_NEXT = -1;
        _QID = -1;
        _MIN_COUNT_STAR_FOR_SHOW = -1;
    }
}
