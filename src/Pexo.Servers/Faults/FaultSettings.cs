namespace Pexo.Servers.Faults;

/// <summary>
/// Faults by request path. A key is an exact path ("/api/init") or a prefix ending in "*"
/// ("/img/*", "*"); the exact key wins, then the longest prefix.
/// </summary>
public sealed class FaultSettings
{
    /// <summary>When set, every protocol request is refused by closing its connection.</summary>
    public bool Down { get; set; }

    /// <summary>Fault per path pattern.</summary>
    public Dictionary<string, FaultRule> Paths { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The rule for a request path, or null when the path answers normally.</summary>
    public FaultRule? Match(string path)
    {
        if (Paths.TryGetValue(path, out var exact))
        {
            return exact;
        }
        FaultRule? best = null;
        var bestLength = -1;
        foreach (var (pattern, rule) in Paths)
        {
            if (pattern.EndsWith('*') && pattern.Length - 1 > bestLength
                && path.StartsWith(pattern.AsSpan(0, pattern.Length - 1), StringComparison.Ordinal))
            {
                best = rule;
                bestLength = pattern.Length - 1;
            }
        }
        return best;
    }
}
