/*
 * Turns a recipe into a timetable of notes measured in samples, so that rendering needs no
 * knowledge of beats, steps or patterns. From puts the effect layers in one part and gives each
 * music track a part of its own, which LayOut fills by repeating the track's pattern until the
 * loop is full. Mix derives each note's noise seed from the recipe's seed and the note's place, so
 * the result does not depend on the order in which parts render.
 */
namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// A recipe laid out in time: every note as a <see cref="NoteEvent"/>, grouped in parts that can render side by
/// side, and the clip's length. A loop's length is its bars; notes ringing past it are folded back to the start.
/// </summary>
internal sealed class Score
{
    private Score(List<NoteEvent[]> parts, int length, bool loops)
    {
        Parts = parts;
        Length = length;
        Loops = loops;
    }

    /// <summary>
    /// The layers' part comes first if there is one, then the tracks in recipe order; a track
    /// without notes or hits leaves an empty array.
    /// </summary>
    public IReadOnlyList<NoteEvent[]> Parts { get; }

    /// <summary>Samples in the finished clip.</summary>
    public int Length { get; }

    public bool Loops { get; }

    /// <summary>Samples the mix needs: the clip plus any tail that rings past a loop's end.</summary>
    public int MixLength
    {
        // Walks all the notes on each read, so keep the result rather than asking in a loop.
        // Without music it equals Length, which is then already the latest note end.
        get
        {
            var end = Length;
            foreach (var part in Parts)
            {
                foreach (var note in part)
                {
                    end = Math.Max(end, note.Start + note.Length);
                }
            }

            return end;
        }
    }

    /// <summary>Lays out a recipe that <see cref="SoundRecipeReader"/> accepted.</summary>
    public static Score From(SoundRecipe recipe)
    {
        var parts = new List<NoteEvent[]>();
        var seed = (uint)recipe.Seed;
        var length = 0;
        if (recipe.Layers is { Count: > 0 } layers)
        {
            var events = new NoteEvent[layers.Count];
            for (var i = 0; i < layers.Count; i++)
            {
                var layer = layers[i];
                var voice = Voice.From(layer, layer.Sweep, layer.SweepTime);
                var note = new NoteEvent(
                    voice,
                    VoiceRenderer.Samples(layer.Start),
                    VoiceRenderer.Samples(layer.Length),
                    layer.Freq,
                    layer.FreqEnd ?? layer.Freq,
                    layer.Gain,
                    Mix(seed, 0, (uint)i));
                events[i] = note;
                length = Math.Max(length, note.Start + note.Length);
            }

            parts.Add(events);
        }

        var loops = false;
        if (recipe.Music is { } music)
        {
            loops = true;
            var beatSeconds = 60.0 / music.Bpm;
            var loopBeats = (double)music.Bars * music.BeatsPerBar;
            // Replaces the length the layers gave, so a layer running past the bars counts as a
            // tail. At 120 bpm, 4 bars of 4 beats are 16 beats of 0.5 s, or 8 s of samples.
            length = (int)Math.Round(loopBeats * beatSeconds * Synthesizer.SampleRate);
            var drums = new DrumKit();
            for (var t = 0; t < music.Tracks.Count; t++)
            {
                parts.Add(LayOut(music.Tracks[t], beatSeconds, loopBeats, drums, Mix(seed, (uint)t + 1, 0)));
            }
        }

        return new Score(parts, length, loops);
    }

    private static NoteEvent[] LayOut(TrackRecipe track, double beatSeconds, double loopBeats, DrumKit drums, uint seed)
    {
        var stepSamples = track.Step * beatSeconds * Synthesizer.SampleRate;
        // Step is in beats: a step of 0.25 in a 16-beat loop gives 64 steps.
        var loopSteps = loopBeats / track.Step;
        var events = new List<NoteEvent>();
        if (track.Notes is { } notes)
        {
            NotePattern.TryParseNotes(notes, out var pattern, out var patternSteps, out _);
            var voice = Voice.From(track.Instrument);
            var index = 0u;
            // A 24-step pattern in a 64-step loop starts at 0, 24 and 48, the last pass keeping
            // only its first 16 steps. A pattern of zero steps would never advance the offset,
            // hence the check.
            for (var offset = 0.0; patternSteps > 0 && offset < loopSteps; offset += patternSteps)
            {
                foreach (var note in pattern)
                {
                    var step = offset + note.Step;
                    if (step >= loopSteps)
                    {
                        // Leaving at the first note past the end relies on the notes being in
                        // ascending step order.
                        break;
                    }

                    // Rounded from the absolute step, so rounding errors do not add up over the
                    // loop.
                    var start = (int)Math.Round(step * stepSamples);
                    var hold = (int)Math.Round(note.Length * track.Gate * stepSamples);
                    foreach (var midi in note.Midi)
                    {
                        var hz = NotePattern.MidiToHz(midi + track.Transpose);
                        events.Add(new NoteEvent(voice, start, hold, hz, hz, track.Gain, Mix(seed, index++, 1)));
                    }
                }
            }
        }
        else if (track.Drums is { } text)
        {
            NotePattern.TryParseDrums(text, out var hits, out var patternSteps, out _);
            var index = 0u;
            for (var offset = 0.0; patternSteps > 0 && offset < loopSteps; offset += patternSteps)
            {
                foreach (var hit in hits)
                {
                    var step = offset + hit.Step;
                    if (step >= loopSteps)
                    {
                        break;
                    }

                    // One seed index per hit, however many kinds it strikes.
                    drums.Add(events, hit.Kinds, (int)Math.Round(step * stepSamples), track.Gain, Mix(seed, index++, 2));
                }
            }
        }

        return events.ToArray();
    }

    /// <summary>A well-spread, never-zero noise seed from the recipe's seed and a position in it.</summary>
    private static uint Mix(uint seed, uint a, uint b)
    {
        var h = (seed * 0x9E3779B1u) ^ (a * 0x85EBCA77u) ^ (b * 0xC2B2AE3Du);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h == 0 ? 1u : h;
    }
}
