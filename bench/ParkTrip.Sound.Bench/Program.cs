/*
 * Runs as one pass: pick the roles, render and measure them in parallel, sort the figures, let
 * MixTargets.Check judge them, then print the table, the summaries and the faults. The parallel
 * workers share only the two concurrent bags, one for figures and one for recipes that could not
 * be read. Exit code 2 means the recipe folder was not found, so nothing was measured.
 */
using System.Collections.Concurrent;
using System.Globalization;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Sound.Bench;
using ParkTrip.Testing;

// Renders every clip of the sound manager's tables, prints its figures and flags what misses the mix's
// targets. Exit code 1 when anything is flagged. Pass words to measure only the clips whose path holds one
// (quicker while working on a few; the checks between clips then see only those).
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// The default above reaches the pool threads that render; this sets the main thread, which prints
// the table with decimal points.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var recipes = AssetFolder.TryFind("audio");
if (recipes is null)
{
    Console.WriteLine("sound: assets/audio not found above " + AppContext.BaseDirectory);
    return 2;
}

var figures = new ConcurrentBag<ClipFigures>();
var unreadable = new ConcurrentBag<string>();
// One matching word is enough and case is ignored, so "tire" matches Saund/BG/Tire.
var roles = ClipRole.All().Where(r => args.Length == 0 || args.Any(a => r.Path.Contains(a, StringComparison.OrdinalIgnoreCase)));
Parallel.ForEach(roles, role =>
{
    var file = Path.Combine(recipes, role.Path + ".json");
    // A failed read ends only this role's turn; the others go on, and the clip is missing from the
    // checks between clips.
    if (!SoundRecipeReader.TryReadFile(file, out var recipe, out var error))
    {
        unreadable.Add(role.Path + ": " + error);
        return;
    }

    var (mix, lines) = ClipAnalysis.Render(recipe!, role.Path);
    figures.Add(ClipAnalysis.Measure(role, mix, Synthesizer.SampleRate, lines));
});

// The bag has no fixed order after parallel work, so sorting keeps the table the same from run to
// run.
var clips = figures.OrderBy(c => c.Role.Kind).ThenBy(c => c.Role.Path, StringComparer.Ordinal).ToArray();
var (faults, between) = MixTargets.Check(clips);

Console.WriteLine("Loudness in LUFS after the source's playback volume (I integrated, S loudest 3 s, M loudest 100 ms, loud = a track's");
Console.WriteLine("95th-percentile 100 ms); \"small\" through a 200 Hz high-pass; loss = what the small speaker takes; levels in dBFS.");
Console.WriteLine($"{"clip",-38} {"s",6} {"peak",6} {"TP",6} {"I",6} {"S",6} {"M",6} {"loud",6} {"I sm",6} {"loss",5} {"DC",5} {">6k%",5} {"2-6k%",5} {"<150%",5} {"cent",5}  {"seam",4} {"gap",4} {"dip",4} {"halves",6} {"tune",5} {"move",5}  faults");
foreach (var c in clips)
{
    var loop = c.Role.Loops
        ? $"{c.SeamJump,4:F1} {c.LongestGapMs,4:F0} {c.SeamDip,4:F1} {Show(c.HalvesCorrelation, "F3"),6} {Show(c.MelodyOverBass, "F1"),5}"
        : new string(' ', 29);
    var move = double.IsNaN(c.PitchMove) ? new string(' ', 5) : $"{c.PitchMove,5:F1}";
    var loud = c.Role.Kind == ClipKind.Music ? $"{c.LoudMoments,6:F1}" : new string(' ', 6);
    // Check leaves clips without faults out of the dictionary, so a missing key means a clean row.
    var flags = faults.TryGetValue(c.Role.Path, out var list) ? string.Join(", ", list) : "";
    Console.WriteLine(
        $"{MixTargets.Short(c.Role.Path),-38} {c.Seconds,6:F2} {c.Peak,6:F1} {c.TruePeak,6:F1} {c.Integrated,6:F1} {c.ShortTerm,6:F1} {c.Strike,6:F1} {loud} "
        + $"{c.SmallIntegrated,6:F1} {c.SmallLoss,5:F1} {Math.Max(-99, c.Dc),5:F0} {c.Above6k * 100,5:F1} {c.Band2to6k * 100,5:F1} {c.Below150 * 100,5:F1} {c.Centroid / 1000,5:F1}  {loop} {move}  {flags}");
}

var tracks = clips.Where(c => c.Role.Kind == ClipKind.Music).ToArray();
var effects = clips.Where(c => c.Role.IsEffect).ToArray();
Console.WriteLine();
// Min and Max throw on an empty sequence, which a filter that leaves no tracks would give them.
if (tracks.Length > 0)
{
    Console.WriteLine($"tracks: I {tracks.Min(t => t.Integrated):F1} to {tracks.Max(t => t.Integrated):F1} LUFS ({tracks.Min(t => t.OwnIntegrated):F1} to {tracks.Max(t => t.OwnIntegrated):F1} at full volume), small speaker {tracks.Min(t => t.SmallIntegrated):F1} to {tracks.Max(t => t.SmallIntegrated):F1} (target {MixTargets.TrackLoudness:F0} ± {MixTargets.TrackTolerance:F0} at full volume, within {MixTargets.TrackSpreadOnSmallSpeaker:F0} dB on the small speaker)");
}

if (effects.Length > 0)
{
    Console.WriteLine($"effects: M {effects.Min(e => e.Strike):F1} to {effects.Max(e => e.Strike):F1} LUFS, median {MixTargets.Median(effects.Select(e => e.Strike)):F1} (within {MixTargets.EffectSpread:F0} dB of each other, {MixTargets.EffectOverMusic:F0} dB over the loud moments of their tracks)");
}

// Shows the six closest pairs whether or not they are faults. Two decimals round up: 0.896 reads
// as 0.90 here yet stays under the 0.9 limit.
Console.WriteLine("closest clips of one screen: " + string.Join(", ", MixTargets.Likeness(clips).Take(6).Select(p => $"{MixTargets.Short(p.A)} ~ {MixTargets.Short(p.B)} {p.R:F2}")));
foreach (var line in between.Concat(unreadable))
{
    Console.WriteLine("fault: " + line);
}

// Counts clips with faults, not single faults, which is enough because only zero matters. An
// unreadable recipe alone makes the exit code 1.
var flagged = faults.Count + between.Count + unreadable.Count;
Console.WriteLine($"{clips.Length} clips, {faults.Count} with faults, {between.Count} faults between clips");
return flagged == 0 ? 0 : 1;

// Turns NaN into empty text, which the caller's column width pads to blanks.
static string Show(double value, string format) => double.IsNaN(value) ? "" : value.ToString(format, CultureInfo.InvariantCulture);

