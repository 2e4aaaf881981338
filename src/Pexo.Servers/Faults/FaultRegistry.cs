/*
 * Holds the current fault settings and the tally of fired faults, both shared by concurrent
 * requests. Replace publishes a fresh copy through a volatile field, so readers need no lock. The
 * tally is separate and survives a replacement.
 */
using System.Collections.Concurrent;

namespace Pexo.Servers.Faults;

/// <summary>The faults in force (swapped whole, so a request sees one consistent set) and how often each fired.</summary>
internal sealed class FaultRegistry
{
    private readonly ConcurrentDictionary<(string Path, string Mode), long> _counts = new();
    private volatile FaultSettings _current;

    public FaultRegistry(FaultSettings initial) => _current = Copy(initial);

    public FaultSettings Current => _current;

    public void Replace(FaultSettings settings) => _current = Copy(settings);

    public void Count(string path, string mode) => _counts.AddOrUpdate((path, mode), 1, (_, n) => n + 1);

    public IReadOnlyList<FaultCount> Counts() =>
        _counts.Select(c => new FaultCount(c.Key.Path, c.Key.Mode, c.Value))
            .OrderBy(c => c.Path, StringComparer.Ordinal)
            .ThenBy(c => c.Mode, StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Copies the rules too, so later changes to the caller's object have no effect. Negative
    /// delays become 0, because Task.Delay takes -1 as an endless wait and throws below that.
    /// </summary>
    private static FaultSettings Copy(FaultSettings settings) => new()
    {
        Down = settings.Down,
        Paths = settings.Paths.ToDictionary(
            p => p.Key,
            p => new FaultRule { Mode = p.Value.Mode, DelayMs = Math.Max(0, p.Value.DelayMs) },
            StringComparer.Ordinal),
    };
}
