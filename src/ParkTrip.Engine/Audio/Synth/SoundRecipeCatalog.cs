using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Resources;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// Turns a folder of recipes into clips by resource path: "Saund/Click/Button.json" below the folder becomes the
/// clip "Saund/Click/Button". These render everything up front and in parallel; <see cref="SoundClipLibrary"/>
/// makes clips on first use instead, with a disk cache.
/// </summary>
public static class SoundRecipeCatalog
{
    /// <summary>
    /// Renders every *.json below <paramref name="directory"/>; the clips come in ordinal order of their paths.
    /// A recipe that cannot be read is left out with one error line naming its file.
    /// </summary>
    public static IReadOnlyList<(string Path, AudioClip Clip)> RenderDirectory(string directory, Log log, string pathPrefix = "")
    {
        var library = SoundClipLibrary.Open(directory, log, cache: null, pathPrefix);
        library.Warm();
        return library.Made();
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
