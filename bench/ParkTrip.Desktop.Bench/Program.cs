using ParkTrip.Desktop.Bench;

// Children of the start-up benchmark: each opens a window, shows one frame and reports.
if (args.Length > 0 && args[0] == BareWindow.ChildArgument)
{
    return BareWindow.RunChild();
}

if (args.Length > 1 && args[0] == FrameBench.ChildArgument)
{
    return FrameBench.RunChild(args[1]);
}

var only = args.Length > 0 ? args[0] : "all";
if (only is "all" or "simulation")
{
    SimulationBench.Run();
}

if (only == "simulation")
{
    return 0;
}

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.WriteLine("These benchmarks open windows: run them under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
    return 1;
}

if (only is "all" or "startup")
{
    StartupBench.Run();
}

if (only is "all" or "frame")
{
    FrameBench.Run();
}

return 0;
