/*
 * Takes a snapshot of glibc's allocator: mallinfo2 gives the byte totals, and the arenas are
 * counted in the XML that malloc_info writes to a memory stream. The two calls run one after the
 * other, so other threads may allocate between them.
 */
using System.Runtime.InteropServices;

namespace ParkTrip.Memory.Probe;

/// <summary>glibc malloc's own counts: bytes its arenas took from the system, large blocks mapped on their own, and how many arenas there are.</summary>
internal readonly record struct Malloc(long Arena, long Mmapped, long InUse, long Free, int Arenas)
{
    public static Malloc Read()
    {
        var info = mallinfo2();
        return new Malloc((long)info.Arena, (long)info.Hblkhd, (long)info.Uordblks, (long)info.Fordblks, CountArenas());
    }

    /// <summary>malloc_info lists one heap element per arena.</summary>
    private static unsafe int CountArenas()
    {
        nint buffer = 0;
        nuint size = 0;
        var stream = open_memstream(&buffer, &size);
        if (stream == 0)
        {
            // Minus one tells a count that could not be made from a real number of arenas.
            return -1;
        }

        malloc_info(0, stream);
        // Closing comes before reading: open_memstream brings buffer and size up to date on a
        // flush or close. The buffer then belongs to the caller, hence the free once its text is
        // copied.
        fclose(stream);
        var xml = Marshal.PtrToStringAnsi(buffer, (int)size) ?? "";
        free(buffer);
        var count = 0;
        for (var at = xml.IndexOf("<heap nr=", StringComparison.Ordinal); at >= 0; at = xml.IndexOf("<heap nr=", at + 1, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// Mirrors the C struct of ten size_t fields. The unread ones stay because they hold the others
    /// at their offsets.
    /// </summary>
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

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    [DllImport("libc")]
    private static extern unsafe nint open_memstream(nint* buffer, nuint* size);

    [DllImport("libc")]
    private static extern int malloc_info(int options, nint stream);

    [DllImport("libc")]
    private static extern int fclose(nint stream);

    [DllImport("libc")]
    private static extern void free(nint pointer);
}
