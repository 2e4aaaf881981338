namespace ParkTrip.Testing;

/// <summary>
/// The repository's asset folders, found upward from the running binaries; compiled into every test and
/// benchmark project, so none keeps a lookup of its own.
/// </summary>
internal static class AssetFolder
{
    /// <summary>assets/art: the game's SVG pictures.</summary>
    public static string Art => Find("art");

    /// <summary>assets/audio: the synthesiser recipes.</summary>
    public static string Audio => Find("audio");

    /// <summary>assets/sdk: the SDK's pictures, texts and configuration.</summary>
    public static string Sdk => Find("sdk");

    /// <summary>assets/<paramref name="name"/> of the checkout the binaries were built in.</summary>
    /// <exception cref="DirectoryNotFoundException">No folder above the binaries has it.</exception>
    public static string Find(string name) =>
        TryFind(name) ?? throw new DirectoryNotFoundException("assets/" + name + " not found above " + AppContext.BaseDirectory);

    /// <summary>
    /// Like <see cref="Find"/>, null when missing. The checkout's own folder (beside ParkTrip.slnx) wins over
    /// copies nearer the binaries.
    /// </summary>
    public static string? TryFind(string name)
    {
        string? nearest = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", name);
            if (Directory.Exists(candidate))
            {
                if (File.Exists(Path.Combine(dir.FullName, "ParkTrip.slnx")))
                {
                    return candidate;
                }

                nearest ??= candidate;
            }
        }

        return nearest;
    }
}
