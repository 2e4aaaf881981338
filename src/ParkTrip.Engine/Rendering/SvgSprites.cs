using System.Numerics;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Resources;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// Sprites from SVG pictures. 100 SVG user units make one world unit. The texture holds no pixels: its
/// <see cref="Texture.Source"/> is the file, which the desktop backend rasterises at the scale the window
/// needs; headless runs only use the size.
/// </summary>
public static class SvgSprites
{
    /// <summary>SVG user units per world unit.</summary>
    public const float UnitsPerWorldUnit = 100f;

    private const int MissingSize = 16;

    /// <summary>
    /// Registers every *.svg below <paramref name="artRoot"/> as a sprite resource named by its relative path
    /// without extension ("Map/Gate" for Map/Gate.svg), loaded on first use.
    /// </summary>
    /// <returns>How many pictures were registered.</returns>
    public static int Mount(ResourceStore store, string artRoot, Log log, string pathPrefix = "")
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        return store.MountDirectory(artRoot, pathPrefix, file => Load(file, log), [".svg"]);
    }

    /// <summary>
    /// A sprite of the picture's size, turning about its "pivot" marker (else its centre) and carrying its
    /// "outline" markers (see <see cref="SvgGeometry"/>). A missing or malformed file gives a magenta "missing" sprite one
    /// world unit square and one log line.
    /// </summary>
    public static Sprite Load(string file, Log log)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error("svg: cannot read " + file + ": " + ex.Message);
            return Missing(file);
        }

        return FromText(text, file, log);
    }

    /// <summary>Like <see cref="Load"/> for SVG text already in memory; <paramref name="source"/> names it.</summary>
    public static Sprite FromText(string svgText, string source, Log log)
    {
        if (!SvgSize.TryParse(svgText, out var size))
        {
            log.Error("svg: " + source + " is not an SVG picture with a size");
            return Missing(source);
        }

        var geometry = SvgGeometry.Read(svgText, size);
        if (geometry.Unreadable is { } why)
        {
            // Its root gave a size, but no rasteriser can draw a document that breaks off further on.
            log.Error("svg: " + source + " is not readable XML: " + why);
            return Missing(source);
        }

        var width = Math.Max(1, (int)MathF.Round(size.Width));
        var height = Math.Max(1, (int)MathF.Round(size.Height));
        var texture = new Texture(Path.GetFileNameWithoutExtension(source), width, height) { Source = source };
        foreach (var problem in geometry.Problems)
        {
            log.Warning("svg: " + source + ": " + problem);
        }

        // Picture units run y down from the top-left corner; pivots and outlines run y up from the pivot.
        var pixels = new Vector2(width, height);
        var pivotAt = geometry.Pivot ?? (pixels / 2f);
        var pivot = new Vector2(pivotAt.X / width, 1f - (pivotAt.Y / height));
        return new Sprite(texture, new Rect(0f, 0f, width, height), pivot, UnitsPerWorldUnit)
        {
            Outlines = [.. geometry.Outlines.Select(o => o.Select(p => new Vector2(p.X - pivotAt.X, pivotAt.Y - p.Y) / UnitsPerWorldUnit).ToArray())],
        };
    }

    /// <summary>The stand-in for a picture that could not be read: magenta, one world unit square.</summary>
    public static Sprite Missing(string source)
    {
        var pixels = new byte[MissingSize * MissingSize * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 2] = 255;
            pixels[i + 3] = 255;
        }

        var texture = new Texture("missing", MissingSize, MissingSize, pixels) { Source = source };
        return Sprite.Create(texture, new Vector2(0.5f, 0.5f), MissingSize, name: "missing");
    }
}
