namespace ParkTrip.Engine.Desktop.Hosting;

/// <summary>How the window opens and how its clock runs.</summary>
public sealed record WindowSettings
{
    /// <summary>The longest frame the simulation takes in one step; slower frames run the game slower rather than jumping.</summary>
    public const float MaxFrameTime = 1f / 15f;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "ParkTrip";

    /// <summary>Simulated seconds per real second.</summary>
    public double Speed { get; init; } = 1.0;

    /// <summary>Frame rate used while the game sets none.</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>Language (ISO 639-1) whose script the font must cover.</summary>
    public string Language { get; init; } = "en";

    /// <summary>Folder of the rasterised-picture cache; null rasterises every start.</summary>
    public string? RasterCacheDirectory { get; init; }

    /// <summary>
    /// A fixed simulated frame time instead of the measured one (before <see cref="Speed"/>), so a windowed run
    /// can repeat a headless one exactly; null measures real time.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>4× multisampling: on, off, or off only on a software rasteriser.</summary>
    public MsaaMode Msaa { get; init; } = MsaaMode.Auto;

    /// <summary>Opens the window without sound even when a device exists (tests, benchmarks).</summary>
    public bool Mute { get; init; }
}
