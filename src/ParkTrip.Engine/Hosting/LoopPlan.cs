
namespace ParkTrip.Engine.Hosting;

/// <summary>What a run does besides playing: when to stop, scripted input, and files to write on the way.</summary>
public sealed record LoopPlan
{
    /// <summary>Stop once this many simulated seconds have passed; null runs on.</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames; null runs on.</summary>
    public int? Frames { get; init; }

    /// <summary>Pointer events that replace the real pointer; null uses the real one.</summary>
    public InputScript? Input { get; init; }

    /// <summary>PNGs of the window at simulated times.</summary>
    public IReadOnlyList<TimedFile> Screenshots { get; init; } = [];

    /// <summary>Scene-tree dumps at simulated times.</summary>
    public IReadOnlyList<TimedFile> Dumps { get; init; } = [];

    /// <summary>Called after each frame is shown, with the number of frames run so far.</summary>
    public Action<int>? FramePresented { get; init; }
}
