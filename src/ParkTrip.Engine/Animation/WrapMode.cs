namespace ParkTrip.Engine.Animation;

/// <summary>How a <see cref="Curve"/> continues before its first key and after its last one.</summary>
public enum WrapMode
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp,

    /// <summary>Repeats the keyed span.</summary>
    Loop,

    /// <summary>Plays the keyed span forwards, then backwards, and so on.</summary>
    PingPong,
}
