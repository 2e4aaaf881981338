namespace ParkTrip.Engine.Audio.Synth;

/// <summary>One oscillator of a compiled voice.</summary>
internal readonly record struct OscillatorSettings(Waveform Wave, float Ratio, float Duty, float Gain);
