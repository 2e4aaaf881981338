using System.Numerics;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>A texture's uploaded copy, kept in <see cref="Engine.Rendering.Texture.BackendHandle"/>.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(TextureCache owner, Texture2D handle, float rasterScale, bool missing, AtlasPage? page = null, PictureWindow? window = null, int rasterWidth = 0, int rasterHeight = 0, Vector2[]?[]? outlines = null)
    {
        Outlines = outlines;
        Owner = owner;
        Handle = handle;
        RasterScale = rasterScale;
        Missing = missing;
        Page = page;
        Window = window ?? PictureWindow.Whole;
        RasterWidth = rasterWidth > 0 ? rasterWidth : handle.Width;
        RasterHeight = rasterHeight > 0 ? rasterHeight : handle.Height;
    }

    public TextureCache Owner { get; }

    /// <summary>The texture to bind: the picture's own, or the atlas page holding it.</summary>
    public Texture2D Handle { get; }

    /// <summary>Uploaded pixels per texture pixel (1 for pixel pictures; the raster scale for SVG).</summary>
    public float RasterScale { get; }

    /// <summary>How many times smaller on each side than its whole raster or its own pixels the picture was uploaded (1 for most).</summary>
    public int Reduction { get; init; } = 1;

    /// <summary>True when the picture failed and the magenta "missing" picture stands in.</summary>
    public bool Missing { get; }

    /// <summary>The page holding a rasterised picture; null for pixel pictures and the missing picture.</summary>
    public AtlasPage? Page { get; }

    /// <summary>The part of the picture the texture holds and where.</summary>
    public PictureWindow Window { get; }

    /// <summary>Per mip level, the outline that holds what the picture shows (see <see cref="AtlasPixels.Outlines"/>); null when the whole kept part is drawn.</summary>
    public Vector2[]?[]? Outlines { get; }

    /// <summary>The size the picture was rasterised or decoded at, in pixels.</summary>
    public int RasterWidth { get; }

    public int RasterHeight { get; }
}
