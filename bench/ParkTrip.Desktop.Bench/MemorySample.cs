using System.Globalization;

namespace ParkTrip.Desktop.Bench;

/// <summary>One line of the memory probe: resident KiB by where it lies, and what malloc and the collector say.</summary>
internal sealed class MemorySample
{
    private readonly Dictionary<string, long> _values = new(StringComparer.Ordinal);

    private MemorySample(double ms) => Milliseconds = ms;

    /// <summary>Milliseconds since the probe started (just before Main).</summary>
    public double Milliseconds { get; }

    public double RssMiB => MiB("rss");

    /// <summary>The collector's regions.</summary>
    public double ManagedMiB => MiB("managed");

    /// <summary>malloc's arenas and the blocks it mapped on their own (the software rasteriser's textures among them).</summary>
    public double NativeMiB => MiB("malloc") + Math.Min(MiB("malloc-mmapped"), MiB("anon-other"));

    /// <summary>Pages of the graphics driver's libraries, of the runtime and its assemblies, of other libraries and the X server's shared images.</summary>
    public double MappedMiB => MiB("gl-files") + MiB("dotnet-files") + MiB("other-files") + MiB("shared");

    /// <summary>The runtime's code and type data, stacks, and anonymous memory malloc does not account for.</summary>
    public double OtherMiB => RssMiB - ManagedMiB - NativeMiB - MappedMiB;

    public static MemorySample? Parse(string line)
    {
        if (line.StartsWith('#'))
        {
            return null;
        }

        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 2 || !double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
        {
            return null;
        }

        var sample = new MemorySample(ms);
        foreach (var field in fields.AsSpan(1))
        {
            var eq = field.IndexOf('=');
            var value = eq < 0 ? "" : field[(eq + 1)..];
            var slash = value.IndexOf('/');
            if (long.TryParse(slash < 0 ? value : value[..slash], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                sample._values[field[..eq]] = number;
            }
        }

        return sample;
    }

    public double MiB(string name) => _values.TryGetValue(name, out var kib) ? kib / 1024.0 : 0;

    public long Count(string name) => _values.GetValueOrDefault(name);
}
