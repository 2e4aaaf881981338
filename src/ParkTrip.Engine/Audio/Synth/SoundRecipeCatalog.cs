using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Resources;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// Turns a folder of recipes into clips by resource path: "Saund/Click/Button.json" below the folder becomes the
/// clip "Saund/Click/Button". Everything renders up front and in parallel, so the game's sound tables never wait
/// for a clip during play.
/// </summary>
public static class SoundRecipeCatalog
{
    /// <summary>
    /// Renders every *.json below <paramref name="directory"/>, in ordinal order of their paths. A recipe that
    /// cannot be read is left out with one error line naming its file.
    /// </summary>
    public static IReadOnlyList<(string Path, AudioClip Clip)> RenderDirectory(string directory, Log log, string pathPrefix = "")
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        if (!Directory.Exists(directory))
        {
            log.Warning("audio: no recipe folder at " + directory);
            return [];
        }

        var prefix = (pathPrefix ?? "").Trim('/');
        var files = Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories)
            .Select(f => (Full: f, Relative: Path.GetRelativePath(directory, f).Replace(Path.DirectorySeparatorChar, '/')))
            .OrderBy(f => f.Relative, StringComparer.Ordinal)
            .ToArray();
        var clips = new AudioClip?[files.Length];
        var errors = new string?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            var (full, relative) = files[i];
            var path = relative[..^".json".Length];
            path = prefix.Length == 0 ? path : prefix + "/" + path;
            if (!SoundRecipeReader.TryReadFile(full, out var recipe, out var error, relative))
            {
                errors[i] = error;
                return;
            }

            try
            {
                clips[i] = Synthesizer.Render(recipe!, path);
            }
            catch (Exception ex)
            {
                errors[i] = relative + ": render failed: " + ex.GetType().Name + ": " + ex.Message;
            }
        });

        var rendered = new List<(string, AudioClip)>(files.Length);
        for (var i = 0; i < files.Length; i++)
        {
            if (errors[i] is { } error)
            {
                log.Error("audio: " + error);
            }
            else if (clips[i] is { } clip)
            {
                rendered.Add((clip.Name, clip));
            }
        }

        return rendered;
    }

    /// <summary>Renders the folder and registers each clip in <paramref name="store"/> at its path.</summary>
    /// <returns>How many clips were registered.</returns>
    public static int RegisterDirectory(ResourceStore store, string directory, Log log, string pathPrefix = "")
    {
        ArgumentNullException.ThrowIfNull(store);
        var clips = RenderDirectory(directory, log, pathPrefix);
        foreach (var (path, clip) in clips)
        {
            store.Register(path, clip);
        }

        return clips.Count;
    }
}
