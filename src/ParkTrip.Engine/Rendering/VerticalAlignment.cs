namespace ParkTrip.Engine.Rendering;

/// <summary>Where the block of lines sits relative to the label's origin: below it, centred on it, or above it.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
