namespace ParkTrip.Engine.Audio.Synth;

/// <summary>The shape of an oscillator.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,

    /// <summary>Hollow, woody; its <c>duty</c> narrows it toward a nasal pulse.</summary>
    Square,

    /// <summary>Soft, flute-like.</summary>
    Triangle,

    /// <summary>Bright and buzzy; best under a low-pass.</summary>
    Saw,

    /// <summary>White noise from the recipe's seed.</summary>
    Noise,
}
