namespace ParkTrip.Engine.Desktop.Hosting;

/// <summary>Whether the window draws with 4× multisampling.</summary>
public enum MsaaMode
{
    /// <summary>Off on a software rasteriser, where it costs about half a busy frame; on with a graphics card.</summary>
    Auto,
    On,
    Off,
}
