namespace ParkTrip.Engine.Rendering;

/// <summary>
/// A picture the backend can draw. Headless runs know only its size; a backend keeps its uploaded copy in
/// <see cref="BackendHandle"/>. <see cref="Pixels"/> (RGBA, rows top to bottom) is present when the picture was
/// decoded or rasterised in memory.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[]? Pixels { get; }

    /// <summary>Where the picture's file came from (an SVG path, a URL); empty when made in memory.</summary>
    public string Source { get; init; } = "";

    /// <summary>Owned by the backend that drew the texture last; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}
