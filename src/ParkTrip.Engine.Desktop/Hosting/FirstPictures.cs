using ParkTrip.Engine.Desktop.Art;
using ParkTrip.Engine.Desktop.Rendering;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Desktop.Hosting;

/// <summary>
/// Rasterises the pictures of the first scene that the picture cache lacks, on workers while the window opens,
/// so a cold start's first frame reads them back instead of drawing them itself.
/// </summary>
internal static class FirstPictures
{
    /// <summary>Waits for everything <see cref="Warm"/> began, however it ended.</summary>
    public static void Finish(Task<Task>? warming)
    {
        if (warming is not null)
        {
            warming.Unwrap().ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        }
    }

    /// <summary>
    /// Once <paramref name="making"/> has its runtime, lists its scene's SVG pictures and fills the cache with them
    /// at <paramref name="scale"/>. The outer task ends once they are listed (the scene is the main thread's again
    /// from then on), the inner one once they are in the cache; once <paramref name="stop"/> is cancelled no more
    /// are begun.
    /// </summary>
    public static Task<Task> Warm(Task<Runtime> making, SvgRasterizer rasterizer, RasterCache cache, float scale, CancellationToken stop) =>
        making.ContinueWith(
            t =>
            {
                if (!t.IsCompletedSuccessfully || stop.IsCancellationRequested)
                {
                    return Task.CompletedTask;
                }

                var textures = SvgTextures(t.Result);
                return Task.Run(() => Parallel.ForEach(textures, texture =>
                {
                    var (width, height) = TextureCache.RasterSize(texture, scale);
                    if (!stop.IsCancellationRequested && !Cached(cache, texture.Source, width, height))
                    {
                        _ = rasterizer.Rasterize(texture.Source, width, height);
                    }
                }));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    // What is cached already is left to the first frame, which reads it once.
    private static bool Cached(RasterCache cache, string svgPath, int width, int height)
    {
        try
        {
            return cache.Has(RasterCache.KeyOf(File.ReadAllBytes(svgPath)), width, height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The first frame reports an unreadable picture.
            return true;
        }
    }

    private static List<Texture> SvgTextures(Runtime runtime)
    {
        var textures = new List<Texture>();
        foreach (var obj in runtime.Scene.All())
        {
            foreach (var renderer in obj.GetComponents<SpriteRenderer>())
            {
                if (renderer.Sprite?.Texture is { Pixels: null } texture
                    && texture.Source.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)
                    && !textures.Contains(texture))
                {
                    textures.Add(texture);
                }
            }
        }

        return textures;
    }
}
