/*
 * Turns pattern text into timed events measured in steps, not seconds. Both TryParse methods split
 * the text at whitespace and bars, pass each token through TrySplitLength, and keep a running step
 * count that becomes the next event's start and finally the pattern's total length. Bars only
 * separate tokens; nothing checks that they fall evenly. The first bad token ends the parse with
 * false and an error message, leaving whatever was read before it in the out values.
 */
using System.Globalization;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>Reads the note and drum patterns of music tracks (syntax in <see cref="TrackRecipe"/>).</summary>
internal static class NotePattern
{
    /// <summary>The MIDI number of a name such as "C4", "F#3" or "Bb2" (A4 = 69), or -1.</summary>
    public static int ParseNoteName(ReadOnlySpan<char> name)
    {
        if (name.Length < 2)
        {
            return -1;
        }

        // The -100 for an unknown letter stays below -1 even after a sharp, so the range check
        // below rejects it, while C flat (-1) still passes.
        var pitchClass = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        var rest = name[1..];
        if (rest[0] == '#')
        {
            pitchClass++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            pitchClass--;
            rest = rest[1..];
        }

        // The length test comes before the digit test because "C#" leaves nothing to index. Only
        // one octave digit is accepted.
        if (pitchClass < -1 || rest.Length != 1 || rest[0] is < '0' or > '9')
        {
            return -1;
        }

        // Octave 4 starts at 60, so "Bb2" gives 12 * 3 + 10 = 46.
        return (12 * (rest[0] - '0' + 1)) + pitchClass;
    }

    /// <summary>Frequency in Hz of a MIDI note.</summary>
    public static float MidiToHz(double midi) => (float)(440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0));

    /// <summary>
    /// Notes joined by "+" form one chord with a shared start and length. Empty text succeeds with
    /// no notes and zero steps.
    /// </summary>
    public static bool TryParseNotes(string text, out List<PatternNote> notes, out double steps, out string error)
    {
        notes = [];
        steps = 0;
        var lastWasNote = false;
        foreach (var token in text.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TrySplitLength(token, out var body, out var length, out error))
            {
                return false;
            }

            if (body == "_")
            {
                // A tie lengthens the last note only if no rest came between; otherwise it just
                // passes time. "C4:2 _ -" gives one note of length 3 and 4 steps in all.
                if (lastWasNote)
                {
                    var last = notes[^1];
                    notes[^1] = last with { Length = last.Length + length };
                }

                steps += length;
                continue;
            }

            if (body == "-")
            {
                lastWasNote = false;
                steps += length;
                continue;
            }

            var names = body.Split('+');
            var midi = new int[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                midi[i] = ParseNoteName(names[i]);
                if (midi[i] < 0)
                {
                    error = "not a note: '" + names[i] + "' in '" + token + "'";
                    return false;
                }
            }

            notes.Add(new PatternNote(steps, length, midi));
            lastWasNote = true;
            steps += length;
        }

        error = "";
        return true;
    }

    /// <summary>
    /// A token's length only sets when the next one starts, since a hit carries no duration. Ties
    /// are not accepted here.
    /// </summary>
    public static bool TryParseDrums(string text, out List<DrumHit> hits, out double steps, out string error)
    {
        hits = [];
        steps = 0;
        foreach (var token in text.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TrySplitLength(token, out var body, out var length, out error))
            {
                return false;
            }

            if (body != "-")
            {
                var kinds = DrumKind.None;
                foreach (var part in body.Split('+'))
                {
                    kinds |= part switch
                    {
                        "k" => DrumKind.Kick,
                        "s" => DrumKind.Snare,
                        "h" => DrumKind.Hat,
                        _ => DrumKind.None,
                    };
                    // An unknown name adds no flag above, so it has to be caught by its text.
                    if (part is not ("k" or "s" or "h"))
                    {
                        error = "not a drum: '" + part + "' in '" + token + "' (k, s, h or -)";
                        return false;
                    }
                }

                hits.Add(new DrumHit(steps, kinds));
            }

            steps += length;
        }

        error = "";
        return true;
    }

    private static bool TrySplitLength(string token, out string body, out double length, out string error)
    {
        var colon = token.IndexOf(':');
        length = 1;
        body = colon < 0 ? token : token[..colon];
        // A missing length means 1 step. The range test is negated so that NaN, which fails every
        // comparison, is rejected too.
        if (colon >= 0
            && (!double.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out length)
                || !(length > 0 && length <= 1024)))
        {
            error = "bad length in '" + token + "'";
            return false;
        }

        if (body.Length == 0)
        {
            error = "empty note in '" + token + "'";
            return false;
        }

        error = "";
        return true;
    }
}
