using System.Globalization;
using System.Runtime.InteropServices;

namespace ParkTrip.Memory.Probe;

/// <summary>
/// The address range the collector reserved for its regions: one mapping of GCRegionRange bytes, later split
/// by what it commits, so it is found from an object's address and a run of adjacent anonymous mappings.
/// </summary>
internal readonly record struct GcRange(ulong Start, ulong End)
{
    public bool Contains(ulong start, ulong end) => start >= Start && end <= End;

    public static GcRange Find()
    {
        var pinned = GC.AllocateArray<byte>(1, pinned: true);
        var probe = new byte[64];
        var handle = GCHandle.Alloc(probe, GCHandleType.Pinned);
        ulong address;
        try
        {
            address = (ulong)handle.AddrOfPinnedObject();
        }
        finally
        {
            handle.Free();
        }

        GC.KeepAlive(pinned);
        var range = GC.GetConfigurationVariables().TryGetValue("GCRegionRange", out var value) ? Convert.ToUInt64(value, CultureInfo.InvariantCulture) : 0UL;
        var maps = Mappings.Read("/proc/self/maps");
        var at = maps.FindIndex(m => m.Start <= address && address < m.End);
        if (at < 0)
        {
            return default;
        }

        var low = at;
        while (low > 0 && maps[low - 1].End == maps[low].Start && maps[low - 1].Anonymous)
        {
            low--;
        }

        var high = at;
        while (high + 1 < maps.Count && maps[high + 1].Start == maps[high].End && maps[high + 1].Anonymous)
        {
            high++;
        }

        // The reservation's two ends are both mapping boundaries exactly GCRegionRange apart.
        for (var s = at; s >= low && range > 0; s--)
        {
            var end = maps[s].Start + range;
            for (var e = at; e <= high; e++)
            {
                if (maps[e].End == end)
                {
                    return new GcRange(maps[s].Start, end);
                }
            }
        }

        return new GcRange(maps[low].Start, maps[high].End);
    }
}
