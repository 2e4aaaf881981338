/*
 * Tests how SoundRecipeReader turns JSON into a recipe or into one error text. Input is given as a
 * string, as raw bytes and as a file path. On failure the tests expect false, a null recipe and a
 * message that starts with the file name, followed by what is wrong and, for a bad field, where it
 * sits. Nothing is rendered here, so the limits on size, count and duration must be enforced by
 * the reader itself.
 */
using ParkTrip.Engine.Audio.Synth;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class SoundRecipeReaderTests
{
    [Fact]
    public void A_recipe_with_comments_reads_with_defaults_for_what_it_leaves_out()
    {
        // Besides the comment, the layer ends in a trailing comma, which strict JSON forbids and
        // the reader must accept.
        const string json = """
            {
              // a pop
              "seed": 9,
              "layers": [ { "wave": "square", "freq": 300, "freqEnd": 100, "sweep": "linear",
                            "lowpass": { "freq": 800, "type": "biquad" }, } ]
            }
            """;

        Assert.True(SoundRecipeReader.TryRead(json, "Pop.json", out var recipe, out var error), error);

        var layer = Assert.Single(recipe!.Layers!);
        Assert.Equal((9, 1f), (recipe.Seed, recipe.Gain));
        Assert.Equal((Waveform.Square, 300f, 100f, SweepShape.Linear), (layer.Wave, layer.Freq, layer.FreqEnd, layer.Sweep));
        // None of these three are in the JSON, so they pin the defaults, as do the gain of 1 above
        // and the Q of 0.707 below.
        Assert.Equal((0.5f, 0.1f, 0.7f), (layer.Duty, layer.Length, layer.Envelope.Sustain));
        Assert.Equal((800f, FilterKind.Biquad, 0.707f), (layer.Lowpass!.Freq, layer.Lowpass.Type, layer.Lowpass.Q));
        // A filter that is left out stays null, unlike one that is present and has its missing
        // fields filled with defaults.
        Assert.Null(layer.Highpass);
    }

    [Fact]
    public void Unknown_fields_at_any_depth_are_all_named_with_the_file()
    {
        // Gain with a capital is unknown because field names are case-sensitive.
        const string json = """
            { "seed": 1, "volume": 2,
              "layers": [ { "freq": 300 }, { "freq": 200, "envelope": { "attack": 0.1, "hold": 1 } } ],
              "music": { "bpm": 100, "tracks": [ { "notes": "C4", "Gain": 0.2 } ] } }
            """;

        Assert.False(SoundRecipeReader.TryRead(json, "Saund/Click/Button.json", out var recipe, out var error));

        Assert.Null(recipe);
        // All three are reported at once, in document order, with array positions counted from 0.
        Assert.Equal(
            "Saund/Click/Button.json: unknown fields $.volume, $.layers[1].envelope.hold, $.music.tracks[0].Gain",
            error);
    }

    /// <summary>
    /// Expected texts are fragments. Those that begin with $ are JSON paths for unreadable values,
    /// while range errors name the field without it. In the tempo case, 64 bars of four beats at 30
    /// BPM last 64 × 4 × 2 = 512 s, far over the 120 s allowed. The unclosed document is only
    /// checked for the file name.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "wave": "organ" } ] }""", "$.layers[0].wave")]
    [InlineData("""{ "layers": [ { "duty": 0.99 } ] }""", "layers[0].duty must be within 0.05..0.95")]
    [InlineData("""{ "layers": [ { "freq": -5 } ] }""", "layers[0].freq must be within")]
    [InlineData("""{ "layers": [ { "lowpass": { "q": 0 } } ] }""", "layers[0].lowpass.q")]
    [InlineData("""{ "gain": "loud", "layers": [ {} ] }""", "$.gain")]
    [InlineData("""{ "seed": 3 }""", "needs layers or music")]
    [InlineData("""{ "music": { "tracks": [] } }""", "music needs tracks")]
    [InlineData("""{ "music": { "tracks": [ { "notes": "C4 Q4" } ] } }""", "music.tracks[0].notes: not a note: 'Q4'")]
    [InlineData("""{ "music": { "tracks": [ { "drums": "k x" } ] } }""", "music.tracks[0].drums: not a drum: 'x'")]
    [InlineData("""{ "music": { "tracks": [ { "notes": "C4", "drums": "k" } ] } }""", "needs either notes or drums")]
    [InlineData("""{ "music": { "bpm": 30, "bars": 64, "tracks": [ { "drums": "k" } ] } }""", "longer than 120 s")]
    [InlineData("""{ "layers": [ { "freq": 300 } ] """, "Coin.json: ")]
    [InlineData("null", "the document is null")]
    public void Bad_recipes_give_an_error_that_starts_with_the_file_and_says_what_is_wrong(string json, string expected)
    {
        Assert.False(SoundRecipeReader.TryRead(json, "Coin.json", out var recipe, out var error));

        Assert.Null(recipe);
        Assert.StartsWith("Coin.json: ", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Each input is meant to break a single limit. The 65 layers add up to only 6.5 s, so it is
    /// their number that counts. Two layers of 40 s are refused although both start at 0, so
    /// lengths are added up, and a start of 50 with a length of 20 shows that the start counts too.
    /// The last case is a valid recipe padded with spaces to more than 256 KiB.
    /// </summary>
    public static TheoryData<string, string> OverLimits => new()
    {
        { "{ \"layers\": [ " + string.Join(", ", Enumerable.Repeat("{ \"length\": 0.1 }", 65)) + " ] }", "at most 64 layers, not 65" },
        { """{ "layers": [ { "length": 40 }, { "length": 40 } ] }""", "layers are longer than 60 s in all" },
        { """{ "layers": [ { "start": 50, "length": 20 } ] }""", "layers are longer than 60 s in all" },
        { "{ \"music\": { \"tracks\": [ " + string.Join(", ", Enumerable.Repeat("{ \"drums\": \"k\" }", 17)) + " ] } }", "at most 16 tracks, not 17" },
        { "{ \"layers\": [ {} ] " + new string(' ', 256 * 1024) + "}", "larger than 256 KiB" },
    };

    [Theory]
    [MemberData(nameof(OverLimits))]
    public void Recipes_past_the_limits_are_refused_before_any_rendering(string json, string expected)
    {
        // Runs the checks of the other theory, so a change there also changes what is asked of the
        // limits.
        Bad_recipes_give_an_error_that_starts_with_the_file_and_says_what_is_wrong(json, expected);
    }

    /// <summary>
    /// The byte 0xFF cannot occur in UTF-8, and 0xC3 opens a two-byte character that the following
    /// quote does not complete. The first case puts the bad byte in a value, the second in a field
    /// name.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'n', (byte)'"', (byte)':', (byte)'"', 0xFF, (byte)'"', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    public void Bytes_that_are_not_utf8_are_an_error_not_an_exception(byte[] bytes)
    {
        Assert.False(SoundRecipeReader.TryRead(bytes, "Coin.json", out var recipe, out var error));

        Assert.Null(recipe);
        Assert.StartsWith("Coin.json: ", error);
    }

    [Fact]
    public void A_missing_file_is_an_error_not_an_exception()
    {
        Assert.False(SoundRecipeReader.TryReadFile("/nonexistent/Win.json", out var recipe, out var error));

        Assert.Null(recipe);
        // The message starts with the bare file name; the folder from the path is left off.
        Assert.StartsWith("Win.json: cannot read", error);
    }
}
