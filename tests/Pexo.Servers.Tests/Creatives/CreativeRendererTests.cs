/*
 * Checks how CreativeRenderer shares, orders and retries its drawings. Drawings counts the
 * attempts, so the tests can tell a shared result from a repeated one. Two tests pass their own
 * drawing function, which blocks on an event, so that requests pile up at a known point; the event
 * is set before the assertions, so a failure does not leave a drawing blocked.
 */
using Pexo.Servers.Creatives;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Creatives;

public sealed class CreativeRendererTests
{
    [Fact]
    public async Task Requests_for_one_picture_at_once_share_one_drawing()
    {
        // A new folder name for each run means no picture is left there from an earlier one, which
        // could make the count of drawings zero.
        var folder = Path.Combine(Path.GetTempPath(), "pexo-creatives-" + Guid.NewGuid().ToString("N"));
        try
        {
            var renderer = new CreativeRenderer(folder);
            var title = PromoCatalog.Titles[0];

            var pictures = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => renderer.RenderAsync(title, PromoCatalog.Icon)));

            Assert.Equal(1, renderer.Drawings);
            // Same compares references: the 24 callers get one array, not equal copies, so a
            // caller must not change it.
            Assert.All(pictures, p => Assert.Same(pictures[0], p));
            Assert.Equal((256, 256), Png.Size(pictures[0]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Requests_waiting_for_a_drawing_come_back_at_once_and_hold_no_thread()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-creatives-" + Guid.NewGuid().ToString("N"));
        using var drawingHeld = new ManualResetEventSlim();
        var renderer = new CreativeRenderer(folder, (_, _) =>
        {
            drawingHeld.Wait();
            return [1, 2, 3];
        });
        var waiting = new List<Task<byte[]>>();

        // One caller asks 64 times while the drawing is held: a request that waited on its thread would never
        // hand the caller back its task.
        var caller = new Thread(() =>
        {
            for (var i = 0; i < 64; i++)
            {
                waiting.Add(renderer.RenderAsync(PromoCatalog.Titles[0], PromoCatalog.ScreenLandscape));
            }
        });
        caller.Start();
        var returned = caller.Join(TimeSpan.FromSeconds(30));
        // The list is read only if the thread has ended, because List is not safe to read while
        // another thread adds to it. A request completed at this point would have been answered
        // without its drawing.
        var answeredEarly = returned && waiting.Any(request => request.IsCompleted);
        drawingHeld.Set();

        Assert.True(returned, "a request waiting for the drawing kept its thread");
        Assert.False(answeredEarly, "a request was answered before its drawing ended");
        var pictures = await Task.WhenAll(waiting);
        Assert.Equal(1, renderer.Drawings);
        Assert.All(pictures, p => Assert.Equal([1, 2, 3], p));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task Different_pictures_asked_at_once_are_drawn_one_after_the_other()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-creatives-" + Guid.NewGuid().ToString("N"));
        // Counts drawings that have started. The first wait takes one count, so the second can
        // succeed only if another drawing began while the first was held.
        using var started = new SemaphoreSlim(0);
        using var drawingHeld = new ManualResetEventSlim();
        var renderer = new CreativeRenderer(folder, (_, image) =>
        {
            started.Release();
            drawingHeld.Wait();
            return [(byte)image.Width];
        });

        // ToList sends the requests now; a lazy sequence would send none before the wait below.
        var requests = PromoCatalog.Images.Select(image => renderer.RenderAsync(PromoCatalog.Titles[2], image)).ToList();
        Assert.True(await started.WaitAsync(TimeSpan.FromSeconds(30)), "no drawing started");
        // A wait that times out is the expected result here, so this test takes at least 300
        // milliseconds when it passes.
        var second = await started.WaitAsync(TimeSpan.FromMilliseconds(300));
        drawingHeld.Set();

        Assert.False(second, "a second drawing ran beside the first");
        await Task.WhenAll(requests);
        // The event stays set once released, so the remaining drawings run through, and each
        // picture is drawn once.
        Assert.Equal(PromoCatalog.Images.Count, renderer.Drawings);
        Directory.Delete(folder, recursive: true);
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
            // The same request fails again instead of getting a remembered result, and the count
            // of 2 shows that the drawing was really repeated. ThrowsAny also accepts types
            // derived from IOException.
            await Assert.ThrowsAnyAsync<IOException>(() => renderer.RenderAsync(title, PromoCatalog.Strip));

            Assert.Equal(2, renderer.Drawings);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
