using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>A texture's uploaded copy, kept in <see cref="Engine.Rendering.Texture.BackendHandle"/>.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(TextureCache owner, Texture2D handle, float rasterScale, bool missing)
    {
        Owner = owner;
        Handle = handle;
        RasterScale = rasterScale;
        Missing = missing;
    }

    public TextureCache Owner { get; }

    public Texture2D Handle { get; set; }

    /// <summary>Uploaded pixels per texture pixel (1 for pixel pictures; the raster scale for SVG).</summary>
    public float RasterScale { get; set; }

    /// <summary>True when the picture failed and the magenta "missing" picture stands in.</summary>
    public bool Missing { get; }
}
