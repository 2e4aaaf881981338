using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Audio.Synth;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class BlockRendererTests
{
    private const string Loud = "\"wave\": \"saw\", \"harmonics\": [ { \"wave\": \"square\", \"ratio\": 1.5, \"gain\": 0.8 } ]";

    public static TheoryData<string, string, int> Recipes => Cases(new()
    {
        // Loud chords whose three-second releases ring over the seam, and hits on the first and last beats.
        ["loop with tails over the seam"] = """{ "gain": 6, "music": { "bpm": 60, "bars": 2, "tracks": [ { "notes": "C4 - E4 - G4 - C5 G4", "gate": 0.9, "instrument": { LOUD, "envelope": { "attack": 0.001, "release": 3 } } }, { "drums": "k - - - - - - k" } ] } }""",

        // A loop of 1.6 s with notes ringing 4 s: tails fold onto its start twice over.
        ["tails longer than the loop"] = """{ "gain": 3, "music": { "bpm": 150, "bars": 1, "tracks": [ { "notes": "A3 E4 A4 C5", "instrument": { LOUD, "envelope": { "release": 4 } } } ] } }""",

        // Noise loud enough that the limiter never lets go, round the seam too.
        ["limited all through"] = """{ "gain": 8, "music": { "bpm": 120, "bars": 1, "tracks": [ { "notes": "C4 C4 C4 C4", "gate": 1, "instrument": { "wave": "noise", "envelope": { "attack": 0.0005, "sustain": 1, "release": 0.2 } } } ] } }""",

        // A kick on the first sample, over a soft pad that runs through the seam: the gain dips before the wrap.
        ["a hit on the first sample"] = """{ "gain": 8, "music": { "bpm": 120, "bars": 1, "tracks": [ { "drums": "k - - -" }, { "notes": "C4", "step": 4, "gate": 1, "gain": 0.05, "instrument": { "wave": "sine", "envelope": { "sustain": 1, "release": 0.5 } } } ] } }""",

        ["quiet loop, never limited"] = """{ "gain": 0.2, "music": { "bpm": 90, "bars": 2, "tracks": [ { "notes": "C4 E4 G4", "instrument": { "wave": "triangle" } } ] } }""",

        // Not a loop: peaks at the very first and last samples, nothing to fold.
        ["long sound, peaks at both ends"] = """{ "gain": 8, "layers": [ { "wave": "square", "freq": 110, "length": 3.3, "envelope": { "attack": 0.0001, "sustain": 1, "release": 0.0001 } }, { "wave": "noise", "start": 1.5, "length": 0.4 } ] }""",

        ["short sound, rendered whole"] = """{ "gain": 8, "layers": [ { "wave": "saw", "freq": 220, "length": 0.5 } ] }""",
    });

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Blocks_hold_the_samples_of_a_whole_render(string name, string json, int blockLength)
    {
        Assert.True(SoundRecipeReader.TryRead(json.Replace("LOUD", Loud, StringComparison.Ordinal), name, out var recipe, out var error), error);
        var whole = Synthesizer.RenderSamples(recipe!).Select(WavEncoder.ToPcm16).ToArray();
        var render = Synthesizer.Prepare(recipe!, blockLength);
        var pieces = new List<short>();

        render.WriteTo(piece => pieces.AddRange(piece));

        Assert.Equal(whole.Length, render.Length);
        Assert.True(whole.AsSpan().SequenceEqual(pieces.ToArray()), name + ": first difference at sample " + FirstDifference(whole, pieces));
        Assert.True(whole.AsSpan().SequenceEqual(Synthesizer.Render(recipe!, name).Pcm16));
    }

    private static TheoryData<string, string, int> Cases(Dictionary<string, string> recipes)
    {
        var cases = new TheoryData<string, string, int>();
        foreach (var (name, json) in recipes)
        {
            // The default blocks, odd ones, and ones barely over the look-ahead.
            foreach (var block in new[] { 0, 12_345, 700 })
            {
                cases.Add(name, json, block);
            }
        }

        return cases;
    }

    private static int FirstDifference(short[] whole, List<short> pieces)
    {
        var n = Math.Min(whole.Length, pieces.Count);
        for (var i = 0; i < n; i++)
        {
            if (whole[i] != pieces[i])
            {
                return i;
            }
        }

        return n;
    }
}
