using System.Text.Json;

namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>Reads the scene dumps the executable writes.</summary>
public static class SceneDump
{
    /// <summary>The groups under "Game" that are active in the dump: the screens on show.</summary>
    public static HashSet<string> ActiveGroups(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("activeInHierarchy").GetBoolean())
            .Select(o => o.GetProperty("path").GetString()!)
            .Where(p => p.StartsWith("Game/", StringComparison.Ordinal) && p.IndexOf('/', 5) < 0)
            .Select(p => p[5..])
            .ToHashSet();
    }
}
