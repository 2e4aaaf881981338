using ParkTrip.Engine;

namespace Pexo.SDK.Ads;

/// <summary>
/// The SDK's wall clock in Unix seconds and milliseconds (UTC): the runtime's, once the root has started (a
/// headless host runs it on simulated time), else the system clock; tests may replace the source.
/// </summary>
internal static class UnixTime
{
    private static Func<DateTimeOffset>? s_override;
    private static Runtime? s_runtime;

    /// <summary>The current Unix second, truncated.</summary>
    public static long Seconds => Now.ToUnixTimeSeconds();

    /// <summary>The current Unix millisecond.</summary>
    public static long Milliseconds => Now.ToUnixTimeMilliseconds();

    private static DateTimeOffset Now => s_override?.Invoke() ?? s_runtime?.UtcNow ?? DateTimeOffset.UtcNow;

    /// <summary>Reads the time from <paramref name="runtime"/> from now on.</summary>
    internal static void UseRuntime(Runtime runtime) => s_runtime = runtime;

    /// <summary>Replaces the clock, for tests.</summary>
    internal static void SetSource(Func<DateTimeOffset> now) => s_override = now;

    /// <summary>Goes back to the system clock.</summary>
    internal static void Reset()
    {
        s_override = null;
        s_runtime = null;
    }
}
