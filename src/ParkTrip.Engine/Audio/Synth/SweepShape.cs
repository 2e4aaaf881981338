namespace ParkTrip.Engine.Audio.Synth;

/// <summary>How a pitch or filter moves from its start value to its end value.</summary>
public enum SweepShape
{
    /// <summary>Equal steps in ratio per second: sounds even to the ear.</summary>
    Exponential,

    /// <summary>Equal steps in hertz per second.</summary>
    Linear,
}
