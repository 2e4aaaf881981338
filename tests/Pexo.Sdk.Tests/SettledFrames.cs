using ParkTrip.Engine.Hosting;

namespace Pexo.Sdk.Tests;

/// <summary>
/// Frame stepping for the SDK test worlds: the host waits for requests in flight before each frame; these
/// helpers also wait after it, so what a test's scripted network saw is in place when the test looks.
/// </summary>
internal static class SettledFrames
{
    /// <summary>One frame, then the answers it asked for.</summary>
    public static void Frame(HeadlessHost host)
    {
        host.RunFrame();
        host.Settle();
    }

    /// <summary><paramref name="count"/> settled frames.</summary>
    public static void Frames(HeadlessHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(host);
        }
    }

    /// <summary>Settled frames until <paramref name="seconds"/> of simulated time have passed.</summary>
    public static void RunSeconds(HeadlessHost host, double seconds)
    {
        var end = host.Time + seconds - 1e-9;
        while (host.Time < end)
        {
            Frame(host);
        }
    }

    /// <summary>Settled frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, double maxSeconds)
    {
        var end = host.Time + maxSeconds;
        while (!condition())
        {
            if (host.Time >= end)
            {
                return false;
            }

            Frame(host);
        }

        return true;
    }
}
