namespace ParkTrip.Sound.Bench;

/// <summary>The character a cue must keep while it is levelled.</summary>
public enum CueShape
{
    Free,
    Rising,
    Falling,
    Short,
}
