namespace Pexo.SDK.Desktop;

/// <summary>How the desktop plugin behaves: where it keeps its id, what it reports, how its test networks fill.</summary>
public sealed class DesktopPluginOptions
{
    /// <summary>Directory of the kept client id.</summary>
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "parktrip");

    /// <summary>The app's version, reported as the bundle code.</summary>
    public string AppVersion { get; init; } = "1";

    /// <summary>The operating system version reported with the client id.</summary>
    public string OperatingSystemVersion { get; init; } = Environment.OSVersion.VersionString;

    /// <summary>Seed of the test networks' random source (load delays and fill).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Shortest and longest simulated load time in seconds of frame time.</summary>
    public float LoadDelayMin { get; init; } = 0.3f;

    public float LoadDelayMax { get; init; } = 1.5f;

    /// <summary>Share of loads that fill, per network and price level; changeable while running.</summary>
    public TestFillRates FillRates { get; init; } = new();

    /// <summary>Kinds of test ad that never fill, whatever the rates (a run for a child shows none of their placeholders).</summary>
    public IReadOnlySet<TestAdKind> EmptyKinds { get; init; } = new HashSet<TestAdKind>();

    /// <summary>
    /// Turns the window to the given size in pixels when the game asks for another orientation; null resizes
    /// the runtime's screen, which is what a headless run has.
    /// </summary>
    public Action<int, int>? ResizeWindow { get; init; }
}
