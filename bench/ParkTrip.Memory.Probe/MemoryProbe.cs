/*
 * Samples the process from inside on a background thread and writes each sample as a line of text.
 * Start opens the output and hands it to Loop, which locates the collector's range once, writes
 * the collector's settings, then gathers figures from Composition, the collector, Malloc and the
 * process in each round. The sampling stays on that one thread, so the reused buffers need no
 * lock. The loop has no exit of its own and ends with the process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ParkTrip.Memory.Probe;

/// <summary>
/// Writes one line every <see cref="IntervalMs"/> ms: milliseconds since the runtime started the probe, then
/// <c>name=KiB</c> pairs of resident memory by where it lies (see <see cref="Composition"/>), the collector's
/// view, malloc's view, processor time so far and the thread count; a line starting with <c>#threads</c> follows whenever the set
/// of thread names changes.
/// </summary>
public static class MemoryProbe
{
    public const string OutputVariable = "PARKTRIP_MEMORY_PROBE";
    private const int IntervalMs = 100;

    public static void Start(string path)
    {
        // The writer is not closed by the loop, so AutoFlush is what gets each line out before the
        // process ends. A file already at this path is overwritten.
        var writer = new StreamWriter(path, append: false, Encoding.ASCII) { AutoFlush = true };
        // A foreground thread would keep the process alive after Main, as the loop does not
        // return.
        var thread = new Thread(() => Loop(writer)) { IsBackground = true, Name = "memory probe" };
        thread.Start();
    }

    private static void Loop(StreamWriter writer)
    {
        var clock = Stopwatch.StartNew();
        var composition = new Composition(GcRange.Find());
        writer.WriteLine("#gc-config " + string.Join(' ', GC.GetConfigurationVariables().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
        var lastThreads = "";
        var round = 0;
        var comm = new byte[64];
        using var self = Process.GetCurrentProcess();
        while (true)
        {
            var now = clock.Elapsed.TotalMilliseconds;
            var line = new StringBuilder();
            line.Append(now.ToString("0", CultureInfo.InvariantCulture));
            var kib = composition.Read();
            for (var i = 0; i < kib.Count; i++)
            {
                line.Append(' ').Append(Composition.Names[i]).Append('=').Append(kib[i]);
            }

            // Describes the latest collection, so the sizes can repeat over many lines while the
            // resident figures beside them move.
            var gc = GC.GetGCMemoryInfo();
            line.Append(" gc-committed=").Append(gc.TotalCommittedBytes / 1024)
                .Append(" gc-heap=").Append(gc.HeapSizeBytes / 1024)
                .Append(" gc-fragmented=").Append(gc.FragmentedBytes / 1024);
            string[] generations = ["gen0", "gen1", "gen2", "loh", "poh"];
            for (var g = 0; g < generations.Length && g < gc.GenerationInfo.Length; g++)
            {
                line.Append(" gc-").Append(generations[g]).Append('=').Append(gc.GenerationInfo[g].SizeAfterBytes / 1024);
            }

            // A collection of an older generation also counts for the younger ones: 5/2/1 means
            // five in all, two of them gen1 or higher and one gen2.
            line.Append(" gc-count=").Append(GC.CollectionCount(0)).Append('/').Append(GC.CollectionCount(1)).Append('/').Append(GC.CollectionCount(2));
            var malloc = Malloc.Read();
            line.Append(" malloc-arena=").Append(malloc.Arena / 1024)
                .Append(" malloc-mmapped=").Append(malloc.Mmapped / 1024)
                .Append(" malloc-used=").Append(malloc.InUse / 1024)
                .Append(" malloc-free=").Append(malloc.Free / 1024)
                .Append(" malloc-arenas=").Append(malloc.Arenas);
            // Drops the figures the Process object has cached before the processor time is read.
            self.Refresh();
            line.Append(" cpu-ms=").Append((long)self.TotalProcessorTime.TotalMilliseconds);
            line.Append(" threads=").Append(Directory.EnumerateDirectories("/proc/self/task").Count());
            writer.WriteLine(line.ToString());

            // Names once a second: reading every thread's name costs more than the rest of a sample.
            if (round++ % 10 == 0)
            {
                // Ordered by count and then by name, so a mere change in directory order does not
                // look like a new set. Threads "a b", "c" and "a b" give "2xa_b,1xc"; the
                // underscore keeps a name in one piece on a space-separated line.
                var names = string.Join(',', ThreadNames(comm).GroupBy(n => n).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Count() + "x" + g.Key.Replace(' ', '_')));
                if (names != lastThreads)
                {
                    writer.WriteLine("#threads " + names);
                    lastThreads = names;
                }
            }

            // The pause comes on top of the sample's own cost, so use the leading milliseconds,
            // not the line number, as the time.
            Thread.Sleep(IntervalMs);
        }
    }

    private static List<string> ThreadNames(byte[] buffer)
    {
        var names = new List<string>();
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                using var file = new FileStream(task + "/comm", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
                var length = file.Read(buffer, 0, buffer.Length);
                // The kernel ends the name with a newline, which Trim removes.
                names.Add(Encoding.ASCII.GetString(buffer, 0, length).Trim());
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }

        return names;
    }
}
