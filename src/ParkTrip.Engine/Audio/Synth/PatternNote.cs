namespace ParkTrip.Engine.Audio.Synth;

/// <summary>A note (or chord) of a pattern: where it starts and how long it lasts, in steps, and its MIDI numbers.</summary>
internal readonly record struct PatternNote(double Step, double Length, int[] Midi);
