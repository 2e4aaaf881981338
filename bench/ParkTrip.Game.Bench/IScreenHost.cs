using ParkTrip.Engine;

namespace ParkTrip.Game.Bench;

/// <summary>Where a screen is shown for measuring: the headless host or the window.</summary>
internal interface IScreenHost
{
    Runtime Runtime { get; }

    /// <summary>Items drawn (or put in draw lists) in the last frame.</summary>
    int DrawItems { get; }

    /// <summary>One whole frame of the fixed <see cref="ScreenTour.FrameTime"/>: the step and its drawing.</summary>
    void Frame();
}
