/*
 * Times ThreadTimer.Tick with a step of 1/60 s, first idle and then with a banner counting down,
 * and finally counts the bytes allocated while the banner runs. The stub Loader and Banner replace
 * a real ad, so nothing has to load. The order matters: the idle figure must be taken before
 * BannerStartTimer.
 */
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Bench;

/// <summary>The SDK's own per-frame cost: the timer idle, and with a banner counted down.</summary>
internal static class TimerFrameBench
{
    public static void Run()
    {
        SdkBenchWorld.Create();
        var timer = ThreadTimer.mc_this!;
        // Even a million ticks of 1/60 s add up to only about 16,667 s, so the session report does
        // not fall due while measuring.
        timer.SetSessionPeriod(int.MaxValue);

        var idle = Measure.MedianSeconds(() => timer.Tick(1f / 60f), 1_000_000);
        Console.WriteLine($"timer: idle tick {Measure.Format(idle)} per frame (goal under 0.05 ms)");

        // The largest show time keeps the countdown from running out during the ticks.
        var loader = new Loader { _showTime = int.MaxValue };
        AdScenarios.mi_banner = new Banner();
        timer.BannerStartTimer(loader);
        var counted = Measure.MedianSeconds(() => timer.Tick(1f / 60f), 1_000_000);
        Console.WriteLine($"timer: tick with a banner counted {Measure.Format(counted)} per frame (goal under 0.05 ms)");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100_000; i++)
        {
            timer.Tick(1f / 60f);
        }

        Console.WriteLine($"timer: {GC.GetAllocatedBytesForCurrentThread() - before} bytes allocated over 100000 ticks");
    }

    private sealed class Loader : IAdUnitLoaderShowTime
    {
        public int _showTime { get; set; }
    }

    private sealed class Banner : IScenarioBannerAds
    {
        public bool _isShowing => true;

        public bool Show() => true;

        public void Hide()
        {
        }

        public bool SetPause(bool _isPause) => false;

        public void SetGravity()
        {
        }

        public void OnTimerFinish()
        {
        }
    }
}
