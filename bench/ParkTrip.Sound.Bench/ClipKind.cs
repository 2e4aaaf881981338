namespace ParkTrip.Sound.Bench;

/// <summary>Which of the sound manager's tables a clip is played from.</summary>
public enum ClipKind
{
    /// <summary>A background track, looped on the music source.</summary>
    Music,

    /// <summary>A one-shot on a click source.</summary>
    OneShot,

    /// <summary>A longer effect, looped on an effect source until the screen stops it.</summary>
    Longer,

    /// <summary>A jingle on the jingle source, played once.</summary>
    Jingle,
}
