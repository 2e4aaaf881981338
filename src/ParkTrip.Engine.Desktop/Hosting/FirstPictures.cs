using ParkTrip.Engine.Desktop.Rendering;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Desktop.Hosting;

/// <summary>
/// Makes the pictures of the first scene ready for upload on workers while the window opens: read from the
/// picture cache, or rasterised into it on a cold start, cut and packed on their pages with their levels, so
/// the first frame only hands them to the driver.
/// </summary>
internal static class FirstPictures
{
    /// <summary>The SVG pictures that <paramref name="runtime"/>'s scene draws now, each once, as its draw lists have them.</summary>
    public static IReadOnlyList<Texture> Of(Runtime runtime)
    {
        var textures = new List<Texture>();
        foreach (var list in runtime.Graphics.BuildDrawLists())
        {
            foreach (var sprite in list.Sprites)
            {
                if (sprite.Texture is { Pixels: null, BackendHandle: null } texture
                    && TextureCache.IsSvg(texture)
                    && !textures.Contains(texture))
                {
                    textures.Add(texture);
                }
            }
        }

        return textures;
    }

    /// <summary>Prepares <paramref name="pictures"/> at <paramref name="scale"/> once they are listed; nothing once <paramref name="stop"/> is cancelled.</summary>
    public static Task<TextureCache.PreparedPictures?> Prepare(Task<IReadOnlyList<Texture>> pictures, TextureCache textures, float scale, CancellationToken stop) =>
        pictures.ContinueWith(
            t => t.IsCompletedSuccessfully && t.Result.Count > 0 && !stop.IsCancellationRequested ? textures.Prepare(t.Result, scale) : null,
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);

    /// <summary>Waits for what <see cref="Prepare"/> began, however it ended, and lets go of what it made.</summary>
    public static void Finish(Task<TextureCache.PreparedPictures?>? preparing)
    {
        if (preparing is null)
        {
            return;
        }

        Task.WaitAny(preparing);
        if (preparing.IsCompletedSuccessfully)
        {
            preparing.Result?.Dispose();
        }
    }
}
