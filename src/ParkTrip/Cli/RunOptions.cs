using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Cli;

/// <summary>A run as the command line asked for it, already checked.</summary>
public sealed record RunOptions
{
    public bool Headless { get; init; }

    public double? Seconds { get; init; }

    public int? Frames { get; init; }

    /// <summary>Simulated seconds per real second; null: real time in a window, as fast as possible headless.</summary>
    public double? Speed { get; init; }

    public string DataDirectory { get; init; } = "";

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public TimedFile? Screenshot { get; init; }

    public int Seed { get; init; } = 1;

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Path of the pointer script; already parsed into <see cref="Input"/>.</summary>
    public string? InputPath { get; init; }

    public InputScript? Input { get; init; }

    public IReadOnlyList<TimedFile> Dumps { get; init; } = [];

    /// <summary>Developer option: the level to jump to once the start screen is up; null for a normal start.</summary>
    public int? Level { get; init; }

    /// <summary>Base URL of one stand-in for every SDK server; null: the in-process stand-in (unless offline).</summary>
    public string? Servers { get; init; }

    /// <summary>No SDK servers at all: every request fails as a network error.</summary>
    public bool Offline { get; init; }

    /// <summary>The desktop plugin's test ad networks fill; without it they never do, so no developer's test ad reaches a child.</summary>
    public bool TestAds { get; init; }

    /// <summary>Open the SDK's demo control panel instead of the game.</summary>
    public bool SdkDemo { get; init; }

    public MsaaMode Msaa { get; init; } = MsaaMode.Auto;
}
