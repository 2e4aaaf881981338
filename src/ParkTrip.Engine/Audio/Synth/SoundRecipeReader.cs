/*
 * Turns recipe bytes into a SoundRecipe in three stages: a walk over the parsed JSON that looks
 * for fields the recipe types do not have, the deserialisation itself, and a range check of the
 * result. File and string input both end in the span overload of TryRead, which runs the stages in
 * that order and stops at the first that fails. Validate and its helpers share one list and add an
 * entry per problem, so several range errors can be reported together. On false the recipe is
 * null; on true the error is empty.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// Reads recipe files: JSON with source-generated metadata, every field name checked, every value checked for
/// range. Problems come back as one error text that starts with the file's name; nothing is thrown.
/// </summary>
public static class SoundRecipeReader
{
    // Limits keep one recipe from stalling a start: render time grows with layers × length and tracks × notes.
    // The shipped sounds sit far inside them (a few layers, a few seconds, a few kilobytes).
    public const int MaxBytes = 256 * 1024;
    public const int MaxLayers = 64;
    /// <summary>
    /// Bounds both the summed length of the layers and the end of each single layer.
    /// </summary>
    public const double MaxSoundSeconds = 60;
    public const int MaxTracks = 16;
    /// <summary>
    /// Per voice and besides the base wave, so Voice.From builds at most eight oscillators for an
    /// accepted recipe.
    /// </summary>
    private const int MaxHarmonics = 7;
    private const double MaxLoopSeconds = 120;

    /// <summary>Reads a recipe file; <paramref name="displayName"/> (default: the file name) starts any error.</summary>
    public static bool TryReadFile(string file, out SoundRecipe? recipe, out string error, string? displayName = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        var name = displayName ?? Path.GetFileName(file);
        byte[] bytes;
        try
        {
            // A missing file or folder arrives as a subclass of IOException, so it ends in the
            // same "cannot read" error as a locked file.
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            recipe = null;
            error = name + ": cannot read: " + ex.Message;
            return false;
        }

        return TryRead(bytes, name, out recipe, out error);
    }

    /// <summary>Reads recipe text; errors start with <paramref name="name"/>.</summary>
    public static bool TryRead(string json, string name, out SoundRecipe? recipe, out string error) =>
        TryRead(Encoding.UTF8.GetBytes(json ?? ""), name, out recipe, out error);

    /// <summary>Reads recipe bytes (UTF-8, a byte order mark allowed); errors start with <paramref name="name"/>.</summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, string name, out SoundRecipe? recipe, out string error)
    {
        recipe = null;
        // The size counts a byte order mark too; exactly 262144 bytes still pass.
        if (utf8.Length > MaxBytes)
        {
            error = name + ": larger than " + (MaxBytes / 1024) + " KiB";
            return false;
        }

        // Fed with raw bytes, the JSON parsers take a byte order mark for an invalid first
        // character, so it is cut off before either of them sees it.
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            utf8 = utf8[3..];
        }

        var context = SoundRecipeJsonContext.Default;
        var problems = new List<string>();
        try
        {
            // Must allow what SoundRecipeJsonContext allows, or a comment or trailing comma would
            // fail here although the deserialiser takes it.
            var documentOptions = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            using (var document = JsonDocument.Parse(utf8.ToArray(), documentOptions))
            {
                var unknown = new List<string>();
                // The deserialiser skips members it does not know, so a misspelt field would
                // silently leave its default in place; this walk has to catch it.
                FindUnknownFields(document.RootElement, context.SoundRecipe, context, "$", unknown);
                if (unknown.Count > 0)
                {
                    error = name + ": unknown field" + (unknown.Count > 1 ? "s " : " ") + string.Join(", ", unknown);
                    return false;
                }
            }

            recipe = JsonSerializer.Deserialize(utf8, context.SoundRecipe);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // Invalid UTF-8 and lone surrogate escapes surface only when a text is read, as the latter.
            error = name + ": " + ex.Message;
            return false;
        }

        // The JSON text null is valid and deserialises to null without an exception.
        if (recipe is null)
        {
            error = name + ": the document is null";
            return false;
        }

        Validate(recipe, problems);
        if (problems.Count > 0)
        {
            // The recipe is already filled at this point; clearing it keeps out-of-range values
            // away from a caller that ignores the result.
            recipe = null;
            error = name + ": " + string.Join("; ", problems);
            return false;
        }

        error = "";
        return true;
    }

    /// <summary>
    /// Walks the JSON and the type metadata side by side and collects paths such as
    /// "$.layers[2].envelope.atack". Where the two disagree in kind, say a number in place of an
    /// object, neither branch runs and the deserialiser reports the mismatch.
    /// </summary>
    private static void FindUnknownFields(JsonElement element, JsonTypeInfo info, SoundRecipeJsonContext context, string path, List<string> unknown)
    {
        if (info.Kind == JsonTypeInfoKind.Object && element.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in element.EnumerateObject())
            {
                // Metadata names already follow the camel-case policy and the comparison is
                // case-sensitive, so "Gain" counts as unknown while "gain" is found.
                var property = info.Properties.FirstOrDefault(p => p.Name == member.Name);
                var memberPath = path + "." + member.Name;
                if (property is null)
                {
                    // An unknown field is reported once; nothing below it is visited, since there
                    // is no type to compare it with.
                    unknown.Add(memberPath);
                }
                else if (context.GetTypeInfo(property.PropertyType) is { } memberInfo)
                {
                    FindUnknownFields(member.Value, memberInfo, context, memberPath, unknown);
                }
            }
        }
        else if (info.Kind == JsonTypeInfoKind.Enumerable && element.ValueKind == JsonValueKind.Array
                 && info.ElementType is { } elementType && context.GetTypeInfo(elementType) is { } elementInfo)
        {
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                FindUnknownFields(item, elementInfo, context, path + "[" + index++ + "]", unknown);
            }
        }
    }

    private static void Validate(SoundRecipe recipe, List<string> problems)
    {
        Check(problems, "gain", recipe.Gain, 0f, 8f);
        // An empty layer list counts as no layers. Layers and music may also appear together.
        if (recipe.Layers is not { Count: > 0 } && recipe.Music is null)
        {
            problems.Add("needs layers or music");
        }

        if (recipe.Layers is { } layers)
        {
            if (layers.Count > MaxLayers)
            {
                problems.Add("at most " + MaxLayers + " layers, not " + layers.Count);
                // Ends the whole validation, music included, so an oversized list does not yield
                // an entry for each bad layer.
                return;
            }

            // Summing the lengths limits render work even when layers overlap: three 25 s layers
            // starting at 0 make 75 s and are refused, though the sound would last only 25 s. The
            // second test limits the end of each layer, so a 10 s layer starting at 55 s fails
            // too. Null layers count as nothing here and are reported in the loop below.
            var voiceSeconds = layers.Sum(l => l is null ? 0.0 : l.Length);
            if (voiceSeconds > MaxSoundSeconds || layers.Any(l => l is not null && l.Start + l.Length > MaxSoundSeconds))
            {
                problems.Add("layers are longer than " + MaxSoundSeconds + " s in all");
            }

            for (var i = 0; i < layers.Count; i++)
            {
                var layer = layers[i];
                var at = "layers[" + i + "].";
                if (layer is null)
                {
                    // Drops the trailing dot, so "layers[2]." is reported as "layers[2] is null".
                    problems.Add(at[..^1] + " is null");
                    continue;
                }

                Check(problems, at + "freq", layer.Freq, 1f, 20000f);
                // Without an end frequency the start stands in, which passes whenever freq does.
                Check(problems, at + "freqEnd", layer.FreqEnd ?? layer.Freq, 1f, 20000f);
                Check(problems, at + "sweepTime", layer.SweepTime, 0f, 60f);
                Check(problems, at + "length", layer.Length, 0f, 60f);
                Check(problems, at + "start", layer.Start, 0f, 60f);
                Check(problems, at + "gain", layer.Gain, 0f, 4f);
                ValidateVoice(layer, at, problems);
            }
        }

        if (recipe.Music is { } music)
        {
            Check(problems, "music.bpm", music.Bpm, 30f, 300f);
            Check(problems, "music.bars", music.Bars, 1, 64);
            Check(problems, "music.beatsPerBar", music.BeatsPerBar, 1, 16);
            // The test of bpm avoids a division by zero; Check has already reported such a tempo.
            // At 120 bpm and 4 beats per bar, 60 bars last exactly 120 s and pass, while 64 bars
            // last 128 s and fail.
            if (music.Bpm > 0 && music.Bars * music.BeatsPerBar * 60.0 / music.Bpm > MaxLoopSeconds)
            {
                problems.Add("music is longer than " + MaxLoopSeconds + " s");
            }

            if (music.Tracks is not { Count: > 0 })
            {
                problems.Add("music needs tracks");
                return;
            }

            if (music.Tracks.Count > MaxTracks)
            {
                problems.Add("music has at most " + MaxTracks + " tracks, not " + music.Tracks.Count);
                return;
            }

            for (var i = 0; i < music.Tracks.Count; i++)
            {
                ValidateTrack(music.Tracks[i], "music.tracks[" + i + "].", problems);
            }
        }
    }

    /// <summary>
    /// Checks one track; the caller passes its path with a trailing dot, ready for a field name.
    /// </summary>
    private static void ValidateTrack(TrackRecipe? track, string at, List<string> problems)
    {
        if (track is null)
        {
            problems.Add(at[..^1] + " is null");
            return;
        }

        Check(problems, at + "step", track.Step, 1f / 16f, 16f);
        Check(problems, at + "gain", track.Gain, 0f, 4f);
        Check(problems, at + "gate", track.Gate, 0.05f, 1f);
        Check(problems, at + "transpose", track.Transpose, -48, 48);
        // Equal null tests mean both patterns are given or both are missing. Returning here
        // guarantees the parser below exactly one pattern.
        if ((track.Notes is null) == (track.Drums is null))
        {
            problems.Add(at + "needs either notes or drums");
            return;
        }

        string error;
        double steps;
        // Parsed only for the verdict and the step count; the notes themselves are discarded.
        var parsed = track.Notes is not null
            ? NotePattern.TryParseNotes(track.Notes, out _, out steps, out error)
            : NotePattern.TryParseDrums(track.Drums!, out _, out steps, out error);
        if (!parsed)
        {
            problems.Add(at + (track.Notes is not null ? "notes: " : "drums: ") + error);
        }
        else if (steps == 0)
        {
            // A pattern repeats to fill the loop, which one of zero steps cannot do.
            problems.Add(at + "pattern is empty");
        }

        // Runs for drum tracks as well, so a bad instrument refuses them too.
        ValidateVoice(track.Instrument, at + "instrument.", problems);
    }

    /// <summary>
    /// Serves effect layers and track instruments alike; only the path prefix differs.
    /// </summary>
    private static void ValidateVoice(VoiceRecipe? voice, string at, List<string> problems)
    {
        if (voice is null)
        {
            problems.Add(at[..^1] + " is null");
            return;
        }

        Check(problems, at + "duty", voice.Duty, 0.05f, 0.95f);
        if (voice.Envelope is { } envelope)
        {
            // Zero is allowed for the times because VoiceRenderer stretches each stage to at least
            // one sample.
            Check(problems, at + "envelope.attack", envelope.Attack, 0f, 30f);
            Check(problems, at + "envelope.decay", envelope.Decay, 0f, 30f);
            Check(problems, at + "envelope.sustain", envelope.Sustain, 0f, 1f);
            Check(problems, at + "envelope.release", envelope.Release, 0f, 30f);
        }
        else
        {
            // The property starts with a default envelope, so null comes only from an explicit
            // null in the JSON. Voice.From reads the envelope without a test and relies on this
            // refusal.
            problems.Add(at + "envelope is null");
        }

        if (voice.Harmonics is { } harmonics)
        {
            if (harmonics.Count > MaxHarmonics)
            {
                problems.Add(at + "harmonics: at most " + MaxHarmonics);
            }

            for (var i = 0; i < harmonics.Count; i++)
            {
                var h = harmonics[i];
                var hat = at + "harmonics[" + i + "].";
                if (h is null)
                {
                    problems.Add(hat[..^1] + " is null");
                    continue;
                }

                Check(problems, hat + "ratio", h.Ratio, 0.01f, 32f);
                // In cents: 1200 is one octave up or down.
                Check(problems, hat + "detune", h.Detune, -1200f, 1200f);
                Check(problems, hat + "duty", h.Duty, 0.05f, 0.95f);
                Check(problems, hat + "gain", h.Gain, 0f, 4f);
            }
        }

        if (voice.Vibrato is { } vibrato)
        {
            Check(problems, at + "vibrato.rate", vibrato.Rate, 0f, 30f);
            Check(problems, at + "vibrato.depth", vibrato.Depth, 0f, 12f);
            Check(problems, at + "vibrato.delay", vibrato.Delay, 0f, 30f);
        }

        ValidateFilter(voice.Lowpass, at + "lowpass.", problems);
        ValidateFilter(voice.Highpass, at + "highpass.", problems);
    }

    /// <summary>
    /// Filters are optional, so null passes. The lower bound above zero matters to the renderer,
    /// which divides the end frequency by the start when a cut-off sweeps.
    /// </summary>
    private static void ValidateFilter(FilterRecipe? filter, string at, List<string> problems)
    {
        if (filter is null)
        {
            return;
        }

        Check(problems, at + "freq", filter.Freq, 10f, 22000f);
        Check(problems, at + "freqEnd", filter.FreqEnd ?? filter.Freq, 10f, 22000f);
        Check(problems, at + "q", filter.Q, 0.1f, 20f);
    }

    /// <summary>
    /// Both bounds are inclusive. Invariant formatting keeps the decimal point whatever the
    /// system's culture: a duty of 0.99 reads "layers[0].duty must be within 0.05..0.95, not 0.99".
    /// </summary>
    private static void Check(List<string> problems, string field, float value, float min, float max)
    {
        // Written so that NaN fails too.
        if (!(value >= min && value <= max))
        {
            problems.Add(FormattableString.Invariant($"{field} must be within {min}..{max}, not {value}"));
        }
    }

    /// <summary>
    /// Chosen for whole-number fields such as transpose, where 48 passes and 49 fails.
    /// </summary>
    private static void Check(List<string> problems, string field, int value, int min, int max)
    {
        if (value < min || value > max)
        {
            problems.Add(FormattableString.Invariant($"{field} must be within {min}..{max}, not {value}"));
        }
    }
}
