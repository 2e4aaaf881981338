using ParkTrip.Desktop.Bench;

// Children of the start-up benchmark: each opens a window, shows one frame and reports.
if (args.Length > 0 && args[0] == BareWindow.ChildArgument)
{
    return BareWindow.RunChild(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0);
}

if (args.Length > 1 && args[0] == FrameBench.ChildArgument)
{
    return FrameBench.RunChild(args[1]);
}

if (args.Length > 5 && args[0] == ScreensBench.ChildArgument)
{
    return ScreensBench.RunChild(args);
}

// Names pick parts (several at once); none runs them all but the screens, which run only when named.
bool Wanted(string part) => args.Length == 0 || args.Contains(part, StringComparer.OrdinalIgnoreCase);
var screens = args.Contains("screens", StringComparer.OrdinalIgnoreCase);
if (Wanted("simulation"))
{
    SimulationBench.Run();
}

if (!Wanted("startup") && !Wanted("frame") && !Wanted("memory") && !Wanted("stress") && !screens)
{
    return 0;
}

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.WriteLine("These benchmarks open windows: run them under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
    return 1;
}

if (Wanted("startup"))
{
    StartupBench.Run();
}

if (Wanted("frame"))
{
    FrameBench.Run();
}

if (Wanted("memory"))
{
    MemoryBench.Run();
}

if (screens)
{
    ScreensBench.Run(args);
}

return Wanted("stress") ? StartStopStress.Run() : 0;
