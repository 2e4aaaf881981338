using ParkTrip.Engine;

namespace ParkTrip.Game.Bench;

/// <summary>
/// Headless cost of one frame of the whole game scene on the start screen, the coin panel mid-payment and the
/// park map at 1280×720 (step plus draw lists), against an empty runtime frame measured in the same run.
/// </summary>
internal static class ScreenFrameBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Iterations = 2000;
    private const int AllocationFrames = 600;

    public static void Run()
    {
        var emptyHost = new HeadlessScreenHost(new RuntimeOptions(), Width, Height);
        var empty = Measure.MedianSeconds(emptyHost.Frame, Iterations);
        Console.WriteLine($"headless frame at {Width}x{Height}: empty runtime frame {Measure.Format(empty)}");

        var log = new BenchLog();
        var host = new HeadlessScreenHost(new RuntimeOptions { LogSink = log.Sink, LogLevel = log.Level }, Width, Height);
        var game = BenchGame.Build(host.Runtime);
        ScreenTour.Run(host, game, (screen, beforeFrame) =>
        {
            Action frame = beforeFrame is null ? host.Frame : () =>
            {
                beforeFrame();
                host.Frame();
            };
            var seconds = Measure.MedianSeconds(frame, Iterations);
            var bytes = BytesPerFrame(frame);
            Console.WriteLine($"  {screen,-14}{Measure.Format(seconds),12} per frame   {host.DrawItems,4} draw items   {bytes,8:F0} bytes allocated per frame   ratio to empty {seconds / empty:F1}x");
        });
        Console.WriteLine("  " + log.Summary());
    }

    private static double BytesPerFrame(Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < AllocationFrames; i++)
        {
            frame();
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocationFrames;
    }
}
