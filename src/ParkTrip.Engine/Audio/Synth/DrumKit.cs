namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// The light kit of music tracks, built from the same voices as everything else: a round sine kick that falls
/// in pitch, a soft snare of band-limited noise over a short tone, and a quiet closed hat.
/// </summary>
internal sealed class DrumKit
{
    private readonly Voice _kick = new()
    {
        Oscillators = [new OscillatorSettings(Waveform.Sine, 1f, 0.5f, 1f)],
        Attack = 0.002f,
        Decay = 0.22f,
        Sustain = 0f,
        Release = 0.03f,
        SweepTime = 0.09f,
    };

    private readonly Voice _snareNoise = new()
    {
        Oscillators = [new OscillatorSettings(Waveform.Noise, 1f, 0.5f, 1f)],
        Attack = 0.001f,
        Decay = 0.13f,
        Sustain = 0f,
        Release = 0.02f,
        Highpass = new FilterSettings(true, FilterKind.OnePole, 1200f, 1200f, 0.707f),
        Lowpass = new FilterSettings(true, FilterKind.Biquad, 5000f, 5000f, 0.707f),
    };

    private readonly Voice _snareTone = new()
    {
        Oscillators = [new OscillatorSettings(Waveform.Triangle, 1f, 0.5f, 1f)],
        Attack = 0.001f,
        Decay = 0.07f,
        Sustain = 0f,
        Release = 0.01f,
    };

    private readonly Voice _hat = new()
    {
        Oscillators = [new OscillatorSettings(Waveform.Noise, 1f, 0.5f, 1f)],
        Attack = 0.001f,
        Decay = 0.035f,
        Sustain = 0f,
        Release = 0.01f,
        Highpass = new FilterSettings(true, FilterKind.Biquad, 6500f, 6500f, 0.707f),
        Lowpass = new FilterSettings(true, FilterKind.OnePole, 11000f, 11000f, 0.707f),
    };

    public void Add(List<NoteEvent> events, DrumKind kinds, int start, float gain, uint seed)
    {
        if ((kinds & DrumKind.Kick) != 0)
        {
            events.Add(new NoteEvent(_kick, start, Hold(_kick), 130f, 48f, gain, seed));
        }

        if ((kinds & DrumKind.Snare) != 0)
        {
            events.Add(new NoteEvent(_snareNoise, start, Hold(_snareNoise), 1f, 1f, gain * 0.45f, seed ^ 0x5bd1e995u));
            events.Add(new NoteEvent(_snareTone, start, Hold(_snareTone), 200f, 160f, gain * 0.35f, seed));
        }

        if ((kinds & DrumKind.Hat) != 0)
        {
            events.Add(new NoteEvent(_hat, start, Hold(_hat), 1f, 1f, gain * 0.3f, seed ^ 0x27d4eb2fu));
        }
    }

    // Drums have no sustain: they are held through attack and decay, so the release only ends a silence.
    private static int Hold(Voice voice) => VoiceRenderer.Samples(voice.Attack + voice.Decay);
}
