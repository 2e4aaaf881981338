using System.Diagnostics;
using Raylib_cs;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// The baseline: a process that opens a bare window of the same size, draws one frame and reports. Without
/// multisampling, as the game opens on the software rasteriser these benchmarks run on. Given a number of
/// seconds it keeps drawing that long, so its memory can be sampled with the window up.
/// </summary>
internal static class BareWindow
{
    public const string ChildArgument = "--bare-window-child";

    public static int RunChild(double holdSeconds = 0)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        Console.Error.WriteLine(StartupBench.Marker + " " + (DateTime.Now - self.StartTime).TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms " + self.WorkingSet64);
        Raylib.SetTargetFPS(60);
        for (var until = Stopwatch.StartNew(); until.Elapsed.TotalSeconds < holdSeconds;)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
        return 0;
    }
}
