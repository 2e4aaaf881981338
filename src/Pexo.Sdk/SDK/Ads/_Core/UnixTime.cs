namespace Pexo.SDK.Ads;

/// <summary>The SDK's wall clock in Unix seconds and milliseconds (UTC); tests may replace the source.</summary>
internal static class UnixTime
{
    private static Func<DateTimeOffset> s_now = static () => DateTimeOffset.UtcNow;

    /// <summary>The current Unix second, truncated.</summary>
    public static long Seconds => s_now().ToUnixTimeSeconds();

    /// <summary>The current Unix millisecond.</summary>
    public static long Milliseconds => s_now().ToUnixTimeMilliseconds();

    /// <summary>Replaces the clock, for tests.</summary>
    internal static void SetSource(Func<DateTimeOffset> now) => s_now = now;

    /// <summary>Goes back to the system clock.</summary>
    internal static void Reset() => s_now = static () => DateTimeOffset.UtcNow;
}
