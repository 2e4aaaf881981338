using System.Collections.Concurrent;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace Pexo.Servers.Creatives;

/// <summary>
/// Turns the embedded drawings into PNG once: the bytes are kept for the life of the process and
/// on disk in the data directory, keyed by the drawing's content and the crop, so an edited
/// drawing is drawn again and an unchanged one never is. One drawing per picture runs on a worker;
/// requests for the same picture meanwhile await it without holding a thread. Pictures are drawn one
/// after the other, so a first start asking for several at once holds one drawing surface, not one each.
/// The bytes go with the servers: a stopped stand-in leaves nothing behind.
/// </summary>
/// <param name="cacheDirectory">Where the drawn pictures are kept.</param>
/// <param name="draw">Draws one picture from its SVG text; the SVG rasteriser when not given.</param>
internal sealed class CreativeRenderer(string cacheDirectory, Func<string, CreativeImage, byte[]>? draw = null)
{
    private readonly Func<string, CreativeImage, byte[]> _draw = draw ?? Draw;
    private readonly ConcurrentDictionary<string, Lazy<Task<byte[]>>> _rendered = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _oneAtATime = new(1, 1);
    private int _drawings;

    /// <summary>Pictures drawn or read from disk so far.</summary>
    public int Drawings => _drawings;

    public async Task<byte[]> RenderAsync(PromoTitle title, CreativeImage image)
    {
        var svg = LoadDrawing(title.Id, image.Drawing);
        var key = Key(svg, image);
        var entry = _rendered.GetOrAdd(key, k => new Lazy<Task<byte[]>>(() => LoadOrDrawAsync(k, svg, image)));
        try
        {
            return await entry.Value.ConfigureAwait(false);
        }
        catch
        {
            // A failed drawing (a full disk, say) is tried again by the next request instead of failing for good.
            _rendered.TryRemove(new KeyValuePair<string, Lazy<Task<byte[]>>>(key, entry));
            throw;
        }
    }

    private async Task<byte[]> LoadOrDrawAsync(string key, string svg, CreativeImage image)
    {
        await _oneAtATime.WaitAsync().ConfigureAwait(false);
        try
        {
            return await Task.Run(() => LoadOrDraw(key, svg, image)).ConfigureAwait(false);
        }
        finally
        {
            _oneAtATime.Release();
        }
    }

    private byte[] LoadOrDraw(string key, string svg, CreativeImage image)
    {
        Interlocked.Increment(ref _drawings);
        var file = Path.Combine(cacheDirectory, key + ".png");
        if (File.Exists(file))
        {
            return File.ReadAllBytes(file);
        }
        var png = _draw(svg, image);
        Directory.CreateDirectory(cacheDirectory);
        var temporary = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(temporary, png);
        File.Move(temporary, file, overwrite: true);
        return png;
    }

    private static byte[] Draw(string svgText, CreativeImage image)
    {
        using var svg = new SKSvg();
        svg.FromSvg(svgText);
        var picture = svg.Picture ?? throw new InvalidDataException($"Drawing '{image.Drawing}' has no picture.");
        using var surface = SKSurface.Create(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No drawing surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(image.Width / image.SourceWidth, image.Height / image.SourceHeight);
        canvas.Translate(-image.SourceX, -image.SourceY);
        canvas.DrawPicture(picture);
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static string LoadDrawing(string titleId, string drawing)
    {
        var name = $"Pexo.Servers.Art.{titleId}.{drawing}.svg";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"Missing drawing {name}.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static string Key(string svg, CreativeImage image)
    {
        var text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{image.SourceX}|{image.SourceY}|{image.SourceWidth}|{image.SourceHeight}|{image.Width}|{image.Height}|{svg}");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..32];
    }
}
