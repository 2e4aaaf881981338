using ParkTrip.Engine.Hosting;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Tests;

/// <summary>
/// Frame stepping for the SDK test worlds: after each frame the host waits until the SDK's requests in flight
/// have their answers, so simulated time does not depend on how fast the scripted network answers.
/// </summary>
internal static class SettledFrames
{
    /// <summary>Waits until every request in flight has its answer, without stepping a frame.</summary>
    public static void Settle()
    {
        if (NetRequest.Instance is { } net && !SpinWait.SpinUntil(() => net.AreAnswersIn, 5000))
        {
            throw new TimeoutException("a scripted answer did not arrive");
        }
    }

    /// <summary>One frame, then the answers it asked for.</summary>
    public static void Frame(HeadlessHost host)
    {
        host.RunFrame();
        Settle();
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
