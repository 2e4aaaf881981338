/*
 * Judges measured clips against fixed limits and returns short fault labels; it measures nothing
 * itself and keeps no state between calls. Check first takes the clips one at a time, looking up
 * the music under an effect by its path, then compares tracks with tracks and effects with their
 * common median, and last takes the closest pairs from Likeness. A fault of one clip is filed
 * under its path, while a fault of a group or a pair becomes a sentence in the second list.
 * Several checks depend on which other clips were passed in, so a subset can give different
 * faults.
 */
namespace ParkTrip.Sound.Bench;

/// <summary>
/// The targets of the game's mix and what falls outside them: each clip on its own, the tracks against each
/// other, the effects against each other and the music under them, and the clips of one screen against each other.
/// </summary>
public static class MixTargets
{
    /// <summary>
    /// Inclusive limit in dBFS: a clip whose peak or true peak is exactly -3.0 is already a fault.
    /// </summary>
    public const double PeakCeiling = -3.0;
    /// <summary>A track's own integrated loudness, before the music source's volume.</summary>
    public const double TrackLoudness = -22.0;
    public const double TrackTolerance = 1.0;
    public const double TrackSpreadOnSmallSpeaker = 3.0;
    public const double LongestGapMs = 20.0;
    public const double HalvesCorrelation = 0.9;
    public const double EffectOverMusic = 3.0;
    /// <summary>
    /// Full width of the band in dB; Check allows half of it, 3 dB, on either side of the median.
    /// </summary>
    public const double EffectSpread = 6.0;
    public const double MaxAbove6k = 0.15;
    public const double ThumpMin2to6k = 0.10;
    public const double ThumpMaxSmallLoss = 4.0;
    public const double MaxDc = -50.0;
    public const double MaxSeamDip = 1.5;
    public const double MaxSpectralCorrelation = 0.9;
    /// <summary>
    /// In semitones; a falling cue is held to the same figure negated, so it must move by -2 or
    /// lower.
    /// </summary>
    public const double MinPitchMove = 2.0;
    public const double MaxClickSeconds = 0.15;

    /// <summary>Spectral correlation of every two clips of different actions on one screen, closest first.</summary>
    public static List<(string A, string B, double R)> Likeness(IReadOnlyList<ClipFigures> clips)
    {
        var pairs = new List<(string, string, double)>();
        foreach (var group in clips.Where(c => c.Role.IsEffect).GroupBy(e => e.Role.Folder))
        {
            var members = group.ToArray();
            for (var i = 0; i < members.Length; i++)
            {
                for (var j = i + 1; j < members.Length; j++)
                {
                    var (a, b) = (members[i], members[j]);
                    // Two takes of one action, such as X and X_0, may sound alike, so their pair
                    // is left out.
                    if (a.Role.Action != b.Role.Action)
                    {
                        pairs.Add((a.Role.Path, b.Role.Path, Spectrum.Correlation(a.Bands, b.Bands)));
                    }
                }
            }
        }

        return pairs.OrderByDescending(p => p.Item3).ToList();
    }

    /// <summary>Faults per clip path (clips without faults are left out), then the faults between clips.</summary>
    public static (Dictionary<string, List<string>> ByClip, List<string> Between) Check(IReadOnlyList<ClipFigures> clips)
    {
        var byClip = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        void Flag(ClipFigures c, string fault)
        {
            if (!byClip.TryGetValue(c.Role.Path, out var list))
            {
                byClip[c.Role.Path] = list = [];
            }

            list.Add(fault);
        }

        // Throws on a repeated path, so a clip may appear in the list only once.
        var byPath = clips.ToDictionary(c => c.Role.Path, StringComparer.Ordinal);
        foreach (var c in clips)
        {
            if (Math.Max(c.Peak, c.TruePeak) >= PeakCeiling)
            {
                Flag(c, "peak");
            }

            if (c.Dc >= MaxDc)
            {
                Flag(c, "DC");
            }

            if (c.Above6k > MaxAbove6k)
            {
                Flag(c, ">6k");
            }

            switch (c.Role.Shape)
            {
                // The negated comparison also catches a PitchMove of NaN; written as PitchMove <
                // MinPitchMove it would let such a cue pass.
                case CueShape.Rising when !(c.PitchMove >= MinPitchMove):
                    Flag(c, "not rising");
                    break;
                case CueShape.Falling when !(c.PitchMove <= -MinPitchMove):
                    Flag(c, "not falling");
                    break;
                case CueShape.Short when c.Seconds > MaxClickSeconds:
                    Flag(c, "long");
                    break;
            }

            if (c.Role.Kind == ClipKind.Music)
            {
                if (Math.Abs(c.OwnIntegrated - TrackLoudness) > TrackTolerance)
                {
                    Flag(c, "level");
                }

                if (c.LongestGapMs > LongestGapMs)
                {
                    Flag(c, "gap");
                }

                if (c.HalvesCorrelation >= HalvesCorrelation)
                {
                    Flag(c, "halves");
                }

                if (c.MelodyOverBass < 0)
                {
                    Flag(c, "tune<bass");
                }
            }

            // Here NaN compares false, so a loop without a seam figure is not flagged.
            if (c.Role.Loops && c.SeamJump > 1.0)
            {
                Flag(c, "seam");
            }

            if (c.Role.Kind == ClipKind.Longer && c.SeamDip > MaxSeamDip)
            {
                Flag(c, "dip");
            }

            if (c.Role.IsEffect)
            {
                // The loudest of the tracks decides: loud moments of -30 and -27 LUFS ask for a
                // strike of at least -24. Tracks that were not measured drop out, and with none
                // left the level falls back to -120, which asks for only -117.
                var music = c.Role.Under.Where(byPath.ContainsKey).Select(p => byPath[p].LoudMoments).DefaultIfEmpty(Loudness.Silent).Max();
                if (c.Strike < music + EffectOverMusic)
                {
                    Flag(c, "under music");
                }

                if (c.IsThump && (c.Band2to6k < ThumpMin2to6k || c.SmallLoss > ThumpMaxSmallLoss))
                {
                    Flag(c, "thud");
                }
            }
        }

        var between = new List<string>();
        var tracks = clips.Where(c => c.Role.Kind == ClipKind.Music).ToArray();
        if (tracks.Length > 1)
        {
            // The tracks share one playback volume, so it cancels out of this difference.
            var spread = tracks.Max(t => t.SmallIntegrated) - tracks.Min(t => t.SmallIntegrated);
            if (spread > TrackSpreadOnSmallSpeaker)
            {
                between.Add($"tracks spread {spread:F1} dB on a small speaker (at most {TrackSpreadOnSmallSpeaker:F0})");
            }
        }

        // Effects sit in one band as wide as the spread allows, centred on their median strike.
        var effects = clips.Where(c => c.Role.IsEffect).ToArray();
        if (effects.Length > 1)
        {
            // Needs every strike, hence a second pass after the loop. With a median of -20 LUFS,
            // strikes from -23 to -17 pass and -16.5 is too loud.
            var centre = Median(effects.Select(e => e.Strike));
            foreach (var e in effects.Where(e => Math.Abs(e.Strike - centre) > EffectSpread / 2))
            {
                Flag(e, e.Strike > centre ? "too loud" : "too quiet");
            }
        }

        foreach (var (a, b, r) in Likeness(clips).Where(p => p.R >= MaxSpectralCorrelation))
        {
            between.Add($"{Short(a)} and {Short(b)} spectra correlate {r:F3}");
        }

        return (byClip, between);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count gives the upper of the two middle values, not their mean: 1, 2, 3, 4 gives
        // 3.
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    public static string Short(string path) => path.StartsWith("Saund/", StringComparison.Ordinal) ? path["Saund/".Length..] : path;
}
