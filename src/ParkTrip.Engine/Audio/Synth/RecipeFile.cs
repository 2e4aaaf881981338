namespace ParkTrip.Engine.Audio.Synth;

/// <summary>A recipe file found below a folder: its full path, the path shown in errors and the clip path it makes.</summary>
internal readonly record struct RecipeFile(string FullPath, string Relative, string ClipPath)
{
    /// <summary>Every *.json below <paramref name="directory"/> in ordinal order of their relative paths.</summary>
    public static RecipeFile[] Find(string directory, string? pathPrefix)
    {
        var prefix = (pathPrefix ?? "").Trim('/');
        return Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories)
            .Select(f =>
            {
                var relative = Path.GetRelativePath(directory, f).Replace(Path.DirectorySeparatorChar, '/');
                var path = relative[..^".json".Length];
                return new RecipeFile(f, relative, prefix.Length == 0 ? path : prefix + "/" + path);
            })
            .OrderBy(f => f.Relative, StringComparer.Ordinal)
            .ToArray();
    }
}
