using System.Runtime.InteropServices;

namespace ParkTrip.Engine.Desktop.Platform;

/// <summary>
/// glibc malloc tuned for this process. By default every thread that allocates gets an arena of its own, and
/// the software rasteriser alone starts a thread per core: each arena keeps the memory freed into it, so
/// a minute in the window held tens of MiB free in fifty arenas. The runtime's own threads have made about
/// eight arenas by the time Main runs, so a cap of eight adds none and a lower one is no tighter; threads
/// made later share those. Large blocks (decoded pictures, texture copies) are given back to the system when
/// freed only while they stay above the mapping threshold, which glibc otherwise raises to the largest block
/// freed so far; fixed from the start, though, every large block of the start-up got a fresh mapping to
/// fault in and zero, so the threshold is fixed only once the first frame is up.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Arenas in all: no more than the runtime's threads made before Main.</summary>
    public const int ArenaCount = 8;

    /// <summary>Blocks from this size up get mappings of their own once the first frame is up.</summary>
    public const int MappingThreshold = 256 * 1024;

    /// <summary>How far the arenas must grow, or what they hold in use fall, before they are trimmed.</summary>
    public const long TrimStep = 4L << 20;

    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;
    private static readonly TimeSpan TrimEvery = TimeSpan.FromSeconds(2);
    private static readonly Lock Gate = new();
    private static Timer? _trimmer;
    private static long _arenaAtTrim;
    private static long _peakInUse;

    /// <summary>
    /// Caps the arenas and starts trimming in the background. The cap only holds when this runs before many
    /// threads have allocated (glibc fixes its limit once it has made nine arenas), so the very start of Main
    /// is the place. Does nothing where the C library is not glibc.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || _trimmer is not null)
        {
            return;
        }

        try
        {
            _ = mallopt(ArenaMax, ArenaCount);
            _ = mallinfo2();
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return;
        }

        _trimmer = new Timer(_ => TrimIfWorthIt(), null, TrimEvery, TrimEvery);
    }

    /// <summary>
    /// Fixes the mapping threshold, so large blocks freed from here on go back to the system at once. Until
    /// then the start-up reuses its large blocks from the arenas, and the trimming hands back what they free.
    /// </summary>
    public static void FirstFrameShown()
    {
        if (_trimmer is not null)
        {
            _ = mallopt(MmapThreshold, MappingThreshold);
        }
    }

    /// <summary>
    /// Hands the free pages inside the arenas back to the system once a load has grown them or a burst of
    /// frees has emptied them; freed pages stay counted as free, so free bytes alone cannot tell.
    /// </summary>
    private static void TrimIfWorthIt()
    {
        lock (Gate)
        {
            var info = mallinfo2();
            var arena = (long)info.Arena;
            var inUse = (long)info.Uordblks;
            _peakInUse = Math.Max(_peakInUse, inUse);
            if (arena < _arenaAtTrim + TrimStep && _peakInUse - inUse < TrimStep)
            {
                return;
            }

            _ = malloc_trim(0);
            _arenaAtTrim = (long)mallinfo2().Arena;
            _peakInUse = inUse;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 mallinfo2();
}
