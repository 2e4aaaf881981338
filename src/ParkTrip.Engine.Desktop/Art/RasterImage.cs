namespace ParkTrip.Engine.Desktop.Art;

/// <summary>Rasterised pixels: RGBA, premultiplied alpha, rows top to bottom.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels);
