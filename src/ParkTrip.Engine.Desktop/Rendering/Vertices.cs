using System.Numerics;
using ParkTrip.Engine.Rendering;
using Raylib_cs;
using EngineColor = ParkTrip.Engine.Rendering.Color;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>Feeds the backend's batch: textured quads and triangles in window pixels, colours premultiplied.</summary>
internal static class Vertices
{
    /// <summary>A straight-alpha engine colour as premultiplied bytes.</summary>
    public static (byte R, byte G, byte B, byte A) Premultiply(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return (ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    /// <summary>
    /// One quad: local corners bottom-left (x0, y0) to top-right (x1, y1) mapped by <paramref name="toScreen"/>,
    /// texture coordinates u0..u1 left to right and v0 (bottom) .. v1 (top).
    /// </summary>
    public static void Quad(in Matrix3x2 toScreen, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var a = Vector2.Transform(new Vector2(x0, y1), toScreen);
        var b = Vector2.Transform(new Vector2(x0, y0), toScreen);
        var c = Vector2.Transform(new Vector2(x1, y0), toScreen);
        var d = Vector2.Transform(new Vector2(x1, y1), toScreen);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(d.X, d.Y);
    }

    /// <summary>
    /// A convex outline of eight corners (raster pixels of a picture drawn whole over <paramref name="local"/>,
    /// clockwise from the top left) as three quads fanning from its first corner, so the seams between them
    /// share their corners exactly and no window pixel along them is left out or drawn twice.
    /// </summary>
    public static void Octagon(in Matrix3x2 toScreen, Rect local, Vector2[] corners, int rasterWidth, int rasterHeight, in PictureWindow window)
    {
        for (var q = 0; q < 3; q++)
        {
            Corner(toScreen, local, corners[0], rasterWidth, rasterHeight, window);
            for (var c = (2 * q) + 1; c <= (2 * q) + 3; c++)
            {
                Corner(toScreen, local, corners[c], rasterWidth, rasterHeight, window);
            }
        }
    }

    private static void Corner(in Matrix3x2 toScreen, Rect local, Vector2 pixel, int rasterWidth, int rasterHeight, in PictureWindow window)
    {
        var u = pixel.X / rasterWidth;
        var v = pixel.Y / rasterHeight;
        var p = Vector2.Transform(new Vector2(local.X + (u * local.Width), local.Y + ((1f - v) * local.Height)), toScreen);
        Rlgl.TexCoord2f(window.MapU(u), window.MapV(v));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A solid triangle in window pixels (the default white texture must be bound).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
