
namespace ParkTrip.Engine.Hosting;

/// <summary>
/// The frame loop both hosts share: run frames until the window closes, the game quits, the plan's time or
/// frame count is reached, or the run is cancelled; write screenshots and dumps when their time comes.
/// </summary>
public static class FrameLoop
{
    /// <summary>Runs the plan on <paramref name="host"/>; returns the number of frames run.</summary>
    public static int Run(IFrameHost host, LoopPlan plan, CancellationToken cancel = default)
    {
        var runtime = host.Runtime;
        var shots = new Queue<TimedFile>(plan.Screenshots.OrderBy(s => s.Time));
        var dumps = new Queue<TimedFile>(plan.Dumps.OrderBy(d => d.Time));
        var frames = 0;
        while (!cancel.IsCancellationRequested && !host.CloseRequested && !runtime.Platform.IsQuitRequested)
        {
            if (plan.Frames is { } maxFrames && frames >= maxFrames)
            {
                break;
            }

            if (plan.Seconds is { } seconds && runtime.Clock.Time >= seconds - 1e-9)
            {
                break;
            }

            host.RunFrame(plan.Input);
            frames++;
            var now = runtime.Clock.Time + 1e-9;
            while (dumps.Count > 0 && dumps.Peek().Time <= now)
            {
                WriteDump(runtime, dumps.Dequeue());
            }

            while (shots.Count > 0 && shots.Peek().Time <= now)
            {
                var shot = shots.Dequeue();
                if (host.CaptureScreen(shot.Path))
                {
                    runtime.Log.Info("screenshot " + shot.Path + " at " + runtime.Clock.Time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s");
                }
            }

            host.Present();
            plan.FramePresented?.Invoke(frames);
        }

        return frames;
    }

    private static void WriteDump(Runtime runtime, TimedFile dump)
    {
        try
        {
            SceneDumper.WriteFile(runtime, dump.Path);
            runtime.Log.Info("scene dump " + dump.Path + " at " + runtime.Clock.Time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error("scene dump " + dump.Path + " failed: " + ex.Message);
        }
    }
}
