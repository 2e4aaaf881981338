/*
 * Reads a maps file into a list of address ranges, one for each line that opens with a hex range.
 * The list keeps the file's order, which GcRange depends on when it compares neighbours by index
 * to find adjacent mappings.
 */
using System.Globalization;

namespace ParkTrip.Memory.Probe;

/// <summary>One line of /proc/PID/maps.</summary>
internal sealed record Mapping(ulong Start, ulong End, string Permissions, string Name)
{
    public bool Anonymous => Name.Length == 0;
}

internal static class Mappings
{
    public static List<Mapping> Read(string path)
    {
        var maps = new List<Mapping>();
        foreach (var line in File.ReadLines(path))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space < dash || !IsHex(line.AsSpan(0, dash)))
            {
                continue;
            }

            // start-end perms offset dev inode [name]
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            // The split stops at six fields, so a path with spaces stays whole in the last one. A
            // line with five fields has no path, and its empty name makes the mapping Anonymous.
            var name = fields.Length == 6 ? fields[5].Trim() : "";
            maps.Add(new Mapping(
                ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                fields[1],
                name));
        }

        return maps;
    }

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return text.Length > 0;
    }
}
