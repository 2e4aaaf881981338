/*
 * Sorts the process's resident memory into kinds in one pass over /proc/self/smaps. A mapping's
 * header line sets the current kind through Classify, and the Rss line after it is added to that
 * kind and to the total. Arena detection carries state from one mapping to the next, so it relies
 * on the kernel listing mappings by ascending address. The tallies and the text buffer are reused:
 * the list Read returns is overwritten by the next call, and an instance serves one thread at a
 * time.
 */
namespace ParkTrip.Memory.Probe;

/// <summary>
/// Resident KiB of the process by where it lies: the collector's regions, malloc's arenas (the main one and the
/// 64 MiB-aligned heaps of the others), the runtime's code and type data (its double-mapped memory), the
/// graphics driver's and other libraries' pages, shared memory (the X server's images), stacks and the rest.
/// Parses smaps from bytes into a reused buffer, so that sampling adds next to nothing to the managed heap it
/// measures.
/// </summary>
internal sealed class Composition(GcRange gc)
{
    /// <summary>
    /// Indexed by Kind: slot 0 is the total and has no Kind, which is why the enum starts at 1. A
    /// new kind must go into both lists at the same position, because MemoryProbe pairs these names
    /// with the tallies by index.
    /// </summary>
    public static readonly string[] Names = ["rss", "managed", "malloc", "runtime-code", "gl-files", "dotnet-files", "other-files", "shared", "stacks", "anon-other"];

    private const ulong ArenaHeapSize = 64UL << 20;

    private readonly long[] _kib = new long[Names.Length];
    private byte[] _buffer = new byte[1 << 20];

    private enum Kind
    {
        Managed = 1,
        Malloc,
        Code,
        Graphics,
        Dotnet,
        Files,
        Shared,
        Stacks,
        Anonymous,
    }

    public IReadOnlyList<long> Read()
    {
        Array.Clear(_kib);
        var text = Fill("/proc/self/smaps");
        var kind = Kind.Anonymous;
        var arenaEnd = 0UL;
        while (text.Length > 0)
        {
            var eol = text.IndexOf((byte)'\n');
            var line = eol < 0 ? text : text[..eol];
            text = eol < 0 ? default : text[(eol + 1)..];
            if (line.StartsWith("Rss:"u8))
            {
                // "Rss:     132 kB" adds 132 to the total and to the current kind, so the slots
                // from 1 on add up to slot 0.
                var kb = Number(line[4..]);
                _kib[0] += kb;
                _kib[(int)kind] += kb;
            }
            else if (IsMappingLine(line, out var start, out var end, out var name))
            {
                kind = Classify(start, end, name, ref arenaEnd);
            }
        }

        return _kib;
    }

    private Kind Classify(ulong start, ulong end, ReadOnlySpan<byte> name, ref ulong arenaEnd)
    {
        if (name.IsEmpty)
        {
            // Tested before the alignment rule, since a collector mapping may also start on a 64
            // MiB boundary and would then count as malloc.
            if (gc.Contains(start, end))
            {
                return Kind.Managed;
            }

            // A non-main arena's heap starts aligned and keeps to its 64 MiB.
            if (start % ArenaHeapSize == 0)
            {
                arenaEnd = start + ArenaHeapSize;
                return Kind.Malloc;
            }

            // A heap can show up as several mappings. After one starting at 0x7f0004000000,
            // arenaEnd is 0x7f0008000000, so an unnamed mapping at 0x7f0004021000 still counts as
            // malloc.
            return start < arenaEnd ? Kind.Malloc : Kind.Anonymous;
        }

        if (name.SequenceEqual("[heap]"u8))
        {
            return Kind.Malloc;
        }

        if (name.StartsWith("[stack"u8))
        {
            return Kind.Stacks;
        }

        // Must precede the general /memfd: test below, which would match this name too and count
        // it as shared.
        if (name.StartsWith("/memfd:doublemapper"u8))
        {
            return Kind.Code;
        }

        if (name.StartsWith("/SYSV"u8) || name.StartsWith("/dev/shm"u8) || name.StartsWith("/memfd:"u8))
        {
            return Kind.Shared;
        }

        // Other bracketed names, such as [vdso], end up here.
        if (name[0] != (byte)'/')
        {
            return Kind.Anonymous;
        }

        if (IsGraphics(name))
        {
            return Kind.Graphics;
        }

        return name.IndexOf("/dotnet/"u8) >= 0 || name.EndsWith(".dll"u8) ? Kind.Dotnet : Kind.Files;
    }

    private static bool IsGraphics(ReadOnlySpan<byte> name) =>
        name.IndexOf("LLVM"u8) >= 0 || name.IndexOf("/dri/"u8) >= 0 || name.IndexOf("libGL"u8) >= 0 || name.IndexOf("libEGL"u8) >= 0
        || name.IndexOf("libgallium"u8) >= 0 || name.IndexOf("libglapi"u8) >= 0 || name.IndexOf("libdrm"u8) >= 0 || name.IndexOf("libz3"u8) >= 0
        || name.IndexOf("libX"u8) >= 0 || name.IndexOf("libxcb"u8) >= 0 || name.IndexOf("libelf"u8) >= 0 || name.IndexOf("libsensors"u8) >= 0
        || name.IndexOf("libxshmfence"u8) >= 0 || name.IndexOf("libvulkan"u8) >= 0;

    /// <summary>start-end perms offset dev inode [name]</summary>
    private static bool IsMappingLine(ReadOnlySpan<byte> line, out ulong start, out ulong end, out ReadOnlySpan<byte> name)
    {
        // Attribute lines such as "Size: 4 kB" also arrive here. They have no hex range at the
        // front and are refused, so Read keeps its current kind.
        start = end = 0;
        name = default;
        var dash = line.IndexOf((byte)'-');
        var space = line.IndexOf((byte)' ');
        if (dash <= 0 || space < dash || !TryHex(line[..dash], out start) || !TryHex(line[(dash + 1)..space], out end))
        {
            return false;
        }

        var rest = line[(space + 1)..];
        for (var field = 0; field < 4; field++)
        {
            var next = rest.IndexOf((byte)' ');
            if (next < 0)
            {
                // The line ended before a name field: still a mapping, with an empty name that
                // Classify takes as anonymous.
                return true;
            }

            rest = rest[(next + 1)..];
        }

        name = rest.Trim((byte)' ');
        return true;
    }

    private static bool TryHex(ReadOnlySpan<byte> digits, out ulong value)
    {
        value = 0;
        foreach (var c in digits)
        {
            // Lower-case digits are accepted, as the kernel prints them: "7f" gives 7, then 7 * 16
            // + 15 = 127.
            var d = c is >= (byte)'0' and <= (byte)'9' ? c - '0' : c is >= (byte)'a' and <= (byte)'f' ? c - 'a' + 10 : -1;
            if (d < 0)
            {
                return false;
            }

            value = (value << 4) | (uint)d;
        }

        return digits.Length > 0;
    }

    private static long Number(ReadOnlySpan<byte> text)
    {
        long value = 0;
        foreach (var c in text)
        {
            if (c is >= (byte)'0' and <= (byte)'9')
            {
                value = (value * 10) + (c - '0');
            }
        }

        return value;
    }

    private ReadOnlySpan<byte> Fill(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var length = 0;
        while (true)
        {
            // Grown before reading, because a read into zero remaining bytes returns 0 and would
            // pass for the end of the file.
            if (length == _buffer.Length)
            {
                Array.Resize(ref _buffer, _buffer.Length * 2);
            }

            var read = file.Read(_buffer, length, _buffer.Length - length);
            if (read == 0)
            {
                // A view of _buffer, not a copy: it holds until the next Fill.
                return _buffer.AsSpan(0, length);
            }

            length += read;
        }
    }
}
