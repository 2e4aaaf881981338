/*
 * Starts an executable with the probe attached, watches it until it exits and condenses what was
 * seen into one record. Two sources run side by side: the kernel's high-water mark, polled from
 * /proc while the process lives, and the file the probe writes, read back through MemorySample.
 * The marker line that the child prints on standard error links the two in time, since the number
 * of samples in the file at that moment selects the first-frame sample. The probe file is deleted
 * once it has been read.
 */
using System.Diagnostics;
using System.Globalization;
using ParkTrip.Memory.Probe;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// One process run with the memory probe loaded before Main: the kernel's peak of resident memory, and the
/// probe's samples at the first frame and at the highest resident sample.
/// </summary>
internal sealed record MemoryRun(double PeakMiB, MemorySample? FirstFrame, MemorySample? Highest, string Threads)
{
    public static MemoryRun Of(string exe, string[] args)
    {
        var probeFile = Path.Combine(Path.GetTempPath(), "parktrip-probe-" + Guid.NewGuid().ToString("N") + ".txt");
        var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // The runtime loads the assemblies named in this variable before Main, so the measured
        // program needs no argument or change of its own.
        start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(MemoryProbe).Assembly.Location;
        start.Environment[MemoryProbe.OutputVariable] = probeFile;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + exe);
        // The output is not wanted, but it has to be drained, or a full pipe would block the
        // child.
        process.OutputDataReceived += (_, _) => { };
        // -1 means that the marker has not been seen; 0 is a valid count, when the first frame
        // came before the first sample.
        var samplesBeforeFirstFrame = -1;
        process.ErrorDataReceived += (_, e) =>
        {
            if (samplesBeforeFirstFrame < 0 && e.Data is { } line && line.Contains(StartupBench.Marker, StringComparison.Ordinal))
            {
                // The count of samples so far is also the index of the next one: with three in the
                // file, samples[3] is the first written after the marker arrived.
                samplesBeforeFirstFrame = Samples(probeFile).Count;
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var peak = 0L;
        var status = "/proc/" + process.Id + "/status";
        // Returns false after 200 ms if the process still runs, so this wait is also the polling
        // interval.
        while (!process.WaitForExit(200))
        {
            peak = Math.Max(peak, HighWaterKiB(status));
        }

        // Unlike the wait with a timeout, this one also waits for the redirected streams to end,
        // so the marker handler has finished before its count is used.
        process.WaitForExit();
        var samples = Samples(probeFile);
        var threads = ThreadLine(probeFile);
        File.Delete(probeFile);
        // If no sample followed the marker, the last one stands in; without a marker or any
        // samples the result is null.
        var first = samplesBeforeFirstFrame < 0 || samples.Count == 0 ? null : samples[Math.Min(samplesBeforeFirstFrame, samples.Count - 1)];
        var highest = samples.Count == 0 ? null : samples.MaxBy(s => s.RssMiB);
        // The last poll can precede a late rise, and a process that ends within the first 200 ms
        // is not polled at all, so the highest sample serves as a lower bound.
        return new MemoryRun(Math.Max(peak / 1024.0, highest?.RssMiB ?? 0), first, highest, threads);
    }

    private static List<MemorySample> Samples(string probeFile)
    {
        var samples = new List<MemorySample>();
        foreach (var line in ReadLines(probeFile))
        {
            // The probe may be halfway through its last line.
            if (line.EndsWith("threads=", StringComparison.Ordinal) || !line.Contains(" threads=", StringComparison.Ordinal))
            {
                continue;
            }

            // Parse gives null for lines starting with # and for those without a leading number.
            if (MemorySample.Parse(line) is { } sample)
            {
                samples.Add(sample);
            }
        }

        return samples;
    }

    /// <summary>The most threads the probe saw at once, by name.</summary>
    private static string ThreadLine(string probeFile)
    {
        var most = "";
        var count = -1;
        foreach (var line in ReadLines(probeFile))
        {
            if (line.StartsWith("#threads ", StringComparison.Ordinal))
            {
                var names = line["#threads ".Length..];
                // Adds up the numbers before the first x of each comma-separated group: "4xa,1xb"
                // gives 5. A group without an x, or without a number before it, counts as 0.
                var n = names.Split(',').Sum(g => int.TryParse(g.AsSpan(0, Math.Max(0, g.IndexOf('x'))), NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) ? k : 0);
                // A tie keeps the earlier line.
                if (n > count)
                {
                    count = n;
                    most = names;
                }
            }
        }

        return most;
    }

    private static List<string> ReadLines(string path)
    {
        try
        {
            // The probe may still be writing when the marker handler reads, so the sharing mode
            // admits other writers and deletion.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var lines = new List<string>();
            while (reader.ReadLine() is { } line)
            {
                lines.Add(line);
            }

            return lines;
        }
        catch (FileNotFoundException)
        {
            // The probe may not have created its file yet, which counts as no lines.
            return [];
        }
    }

    /// <summary>The kernel's own peak of resident memory so far (VmHWM), so nothing between two samples is missed.</summary>
    private static long HighWaterKiB(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    // The second field is the number: "VmHWM:", "204800", "kB" gives 204800 KiB,
                    // which is 200 MiB.
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process ended between two samples.
        }

        // Zero leaves the caller's running maximum as it is.
        return 0;
    }
}
