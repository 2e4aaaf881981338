/*
 * Reads the options and target names, then runs FuzzRun on each chosen target and prints its
 * figures and failures. With no names given, all of FuzzTargets.Names are run. The exit code is 0
 * when nothing failed, 1 when any target had failures, and 2 for a bad argument, which stops the
 * program before any fuzzing.
 */
using System.Globalization;
using ParkTrip.Fuzzing;

// Every parser that takes outside bytes, fed mutated inputs: [--inputs N] [--seed S] [target names...]
var inputs = 100_000;
var seed = 1;
var names = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing, zero or malformed value fails this guard and falls to the default case, so
        // "--inputs 0" is reported as an unknown option.
        case "--inputs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            inputs = n;
            i++;
            break;
        // Unlike the input count, a seed may be negative.
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s):
            seed = s;
            i++;
            break;
        default:
            if (!FuzzTargets.Names.Contains(args[i]))
            {
                Console.Error.WriteLine("unknown target or option '" + args[i] + "'; targets: " + string.Join(", ", FuzzTargets.Names));
                return 2;
            }

            names.Add(args[i]);
            break;
    }
}

var failed = 0;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzzing with {inputs} inputs per target, seed {seed}"));
foreach (var name in names.Count > 0 ? names : FuzzTargets.Names)
{
    using var target = FuzzTargets.Create(name);
    var run = FuzzRun.Of(target, inputs, seed);
    failed += run.FailureCount;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{run.Target,-22} {run.Tried,9} inputs tried  {run.FailureCount,6} failures found  {run.Elapsed.TotalSeconds,7:F1} s  {run.Tried / run.Elapsed.TotalSeconds,9:F0} inputs/s"));
    foreach (var failure in run.Failures)
    {
        Console.WriteLine("    " + failure);
    }
}

return failed == 0 ? 0 : 1;
