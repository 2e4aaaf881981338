namespace ParkTrip.Testing;

/// <summary>The repository's asset folders, found upward from the running binaries (tests and benchmarks alike).</summary>
public static class AssetFolder
{
    /// <summary>assets/art: the game's SVG pictures.</summary>
    public static string Art => Find("art");

    /// <summary>assets/audio: the synthesiser recipes.</summary>
    public static string Audio => Find("audio");

    /// <summary>assets/sdk: the SDK's pictures, texts and configuration.</summary>
    public static string Sdk => Find("sdk");

    /// <summary>assets/<paramref name="name"/> in the nearest folder above the binaries that has it.</summary>
    /// <exception cref="DirectoryNotFoundException">No folder above the binaries has it.</exception>
    public static string Find(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", name);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets/" + name + " not found above " + AppContext.BaseDirectory);
    }
}
