using Pexo.Servers.Creatives;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Creatives;

public sealed class CreativeRendererTests
{
    [Fact]
    public async Task Requests_for_one_picture_at_once_share_one_drawing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-creatives-" + Guid.NewGuid().ToString("N"));
        try
        {
            var renderer = new CreativeRenderer(folder);
            var title = PromoCatalog.Titles[0];

            var pictures = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => renderer.RenderAsync(title, PromoCatalog.Icon)));

            Assert.Equal(1, renderer.Drawings);
            Assert.All(pictures, p => Assert.Same(pictures[0], p));
            Assert.Equal((256, 256), Png.Size(pictures[0]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_drawing_that_failed_is_tried_again_by_the_next_request()
    {
        // A file where the cache folder should be: the picture cannot be stored.
        var blocker = Path.GetTempFileName();
        try
        {
            var renderer = new CreativeRenderer(blocker);
            var title = PromoCatalog.Titles[1];

            await Assert.ThrowsAnyAsync<IOException>(() => renderer.RenderAsync(title, PromoCatalog.Strip));
            await Assert.ThrowsAnyAsync<IOException>(() => renderer.RenderAsync(title, PromoCatalog.Strip));

            Assert.Equal(2, renderer.Drawings);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
