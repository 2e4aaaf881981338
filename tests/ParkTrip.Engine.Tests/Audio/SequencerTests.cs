/*
 * Checks the note-pattern parser and how the synthesizer plays music tracks. The parser tests call
 * NotePattern directly and compare numbers, steps and error text. The sound tests build a
 * one-track recipe with Loop, render it through Signal.Render and measure pitch or loudness in
 * windows given in seconds. Those windows follow from the tempo, step, gate and release in the
 * same test, so a change to one of these values moves the times at which sound or silence is
 * expected.
 */
using ParkTrip.Engine.Audio.Synth;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class SequencerTests
{
    /// <summary>
    /// Full sustain keeps the level flat while a note is held, and the 0.05 s release ends well
    /// before the windows that expect silence.
    /// </summary>
    private static readonly VoiceRecipe Organ = new()
    {
        Wave = Waveform.Sine,
        Envelope = new EnvelopeRecipe { Attack = 0.005f, Decay = 0.01f, Sustain = 1f, Release = 0.05f },
    };

    /// <summary>
    /// C4 is 60 and each octave is 12, so F#3 is 48 + 6 = 54, and Cb4 drops below its own octave to
    /// 59. A name that does not parse gives -1, be it a wrong letter, no octave, a two-digit octave
    /// or junk after the accidental.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("Cb4", 59)]
    [InlineData("H4", -1)]
    [InlineData("C", -1)]
    [InlineData("C10", -1)]
    [InlineData("E#x", -1)]
    public void Note_names_become_midi_numbers(string name, int midi) =>
        Assert.Equal(midi, NotePattern.ParseNoteName(name));

    [Fact]
    public void Notes_rests_lengths_and_holds_land_on_their_steps()
    {
        // C4 takes step 0, the rest step 1 and E4:2 steps 2 and 3. The bar line takes no step. G4
        // starts at 4 and the underscore holds it to a length of 2, so the chord lands on step 6
        // and the total is 7.
        var ok = NotePattern.TryParseNotes("C4 - E4:2 | G4 _ C4+E4", out var notes, out var steps, out var error);

        Assert.True(ok, error);
        Assert.Equal(7, steps);
        Assert.Equal(
            [(0.0, 1.0, "60"), (2.0, 2.0, "64"), (4.0, 2.0, "67"), (6.0, 1.0, "60+64")],
            notes.Select(n => (n.Step, n.Length, string.Join("+", n.Midi))));
    }

    [Theory]
    [InlineData("C4 X4", "not a note: 'X4'")]
    [InlineData("C4:0", "bad length")]
    [InlineData("C4:abc", "bad length")]
    [InlineData(":2", "empty note")]
    public void Bad_note_tokens_are_named_in_the_error(string pattern, string expected)
    {
        Assert.False(NotePattern.TryParseNotes(pattern, out _, out _, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_track_plays_each_note_at_its_time_and_pitch_and_rests_in_silence()
    {
        // 60 BPM and a step of one beat: one step per second.
        var samples = Signal.Render(Loop(60, 1, 4, new TrackRecipe { Notes = "C4 - E4:2", Step = 1, Gain = 0.3f, Gate = 0.8f, Instrument = Organ }));

        Assert.Equal(4.0, samples.Length / 44100.0, 4);
        Assert.Equal(261.63, Signal.Frequency(samples, 0.1, 0.7), tolerance: 2.0);
        // With a gate of 0.8 the C4 is released at 0.8 s and has died away by 0.85 s.
        Assert.Equal(0.0, Signal.Rms(samples, 1.1, 1.9), 1e-6);
        Assert.Equal(329.63, Signal.Frequency(samples, 2.1, 3.5), tolerance: 2.0);
        // The gate scales the whole two-step note: 2 + 2 × 0.8 = 3.6 s, plus 0.05 s of release,
        // leaves silence from 3.65 s.
        Assert.Equal(0.0, Signal.Rms(samples, 3.7, 3.95), 1e-6);
    }

    [Fact]
    public void A_short_pattern_repeats_to_fill_the_loop_and_transpose_shifts_it()
    {
        // Half a beat at 120 BPM is 0.25 s, so the four-step pattern lasts 1 s and has to play
        // four times to fill the 4 s loop. Twelve semitones double A4 from 440 to 880 Hz; the two
        // windows fall in the first and the last repeat.
        var samples = Signal.Render(Loop(120, 2, 4, new TrackRecipe { Notes = "A4:4", Step = 0.5f, Transpose = 12, Instrument = Organ }));

        Assert.Equal(4.0, samples.Length / 44100.0, 4);
        Assert.Equal(880, Signal.Frequency(samples, 0.1, 0.8), tolerance: 3.0);
        Assert.Equal(880, Signal.Frequency(samples, 3.1, 3.8), tolerance: 3.0);
    }

    [Fact]
    public void A_note_that_rings_past_the_loop_end_is_heard_at_the_start_and_the_seam_is_continuous()
    {
        var longRelease = new VoiceRecipe
        {
            Wave = Waveform.Sine,
            Envelope = new EnvelopeRecipe { Attack = 0.005f, Decay = 0.01f, Sustain = 1f, Release = 0.8f },
        };

        // G4 sounds from 3 s up to the loop end at 4 s, so its 0.8 s release can only be heard
        // from 0 to 0.8 s of the same buffer.
        var samples = Signal.Render(Loop(60, 1, 4, new TrackRecipe { Notes = "- - - G4", Step = 1, Gate = 1f, Instrument = longRelease }));

        Assert.Equal(392, Signal.Frequency(samples, 0.0, 0.3), tolerance: 4.0);
        Assert.True(Signal.Rms(samples, 0.0, 0.1) > 0.05);
        Assert.Equal(0.0, Signal.Rms(samples, 1.0, 2.9), 1e-6);
        // When looped, the last sample is followed by the first. A click there would be a jump
        // larger than those between neighbours inside the loop, with 1% allowed for rounding.
        var seamStep = Math.Abs(samples[0] - samples[^1]);
        var largestStep = Enumerable.Range(1, samples.Length - 1).Max(i => Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(seamStep <= largestStep * 1.01, $"seam step {seamStep} vs largest {largestStep}");
    }

    [Theory]
    [InlineData("k - - -", 40, 200)]
    [InlineData("h - - -", 4000, 20000)]
    [InlineData("s - - -", 1000, 9000)]
    public void Each_drum_has_its_own_register(string pattern, double lowest, double highest)
    {
        var samples = Signal.Render(Loop(120, 1, 4, new TrackRecipe { Drums = pattern, Step = 1, Gain = 0.5f }));

        Assert.True(Signal.Rms(samples, 0.0, 0.03) > 0.01);
        // In 0.03 s a single zero crossing is worth about 17 Hz, so this is a coarse register and
        // the ranges are wide.
        Assert.InRange(Signal.Frequency(samples, 0.0, 0.03), lowest, highest);
        Assert.Equal(0.0, Signal.Rms(samples, 0.5, 2.0), 1e-6);
    }

    private static SoundRecipe Loop(float bpm, int bars, int beatsPerBar, params TrackRecipe[] tracks) => new()
    {
        Music = new MusicRecipe { Bpm = bpm, Bars = bars, BeatsPerBar = beatsPerBar, Tracks = [.. tracks] },
    };
}
