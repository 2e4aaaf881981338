namespace ParkTrip.Engine.Rendering;

/// <summary>Where lines sit relative to the label's origin: starting at it, centred on it, or ending at it.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
