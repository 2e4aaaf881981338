namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// The part of a picture a texture holds and where it lies there. Picture coordinates run 0..1 across the
/// whole picture, v down from the top; only <see cref="U0"/>..<see cref="U1"/> x <see cref="V0"/>..<see cref="V1"/>
/// is held (the rest is transparent), mapped linearly onto the texture's own coordinates.
/// </summary>
internal readonly record struct PictureWindow(float U0, float V0, float U1, float V1, float ScaleU, float OffsetU, float ScaleV, float OffsetV)
{
    /// <summary>A texture holding the whole picture and nothing else.</summary>
    public static PictureWindow Whole => new(0f, 0f, 1f, 1f, 1f, 0f, 1f, 0f);

    /// <summary>The kept part <paramref name="keep"/> of a raster, held in <paramref name="cell"/> of a page.</summary>
    public static PictureWindow Of(PixelRect keep, int rasterWidth, int rasterHeight, AtlasCell cell, int pageWidth, int pageHeight) => new(
        keep.X / (float)rasterWidth,
        keep.Y / (float)rasterHeight,
        (keep.X + keep.Width) / (float)rasterWidth,
        (keep.Y + keep.Height) / (float)rasterHeight,
        rasterWidth / (float)pageWidth,
        (cell.X - keep.X) / (float)pageWidth,
        rasterHeight / (float)pageHeight,
        (cell.Y - keep.Y) / (float)pageHeight);

    public float MapU(float u) => OffsetU + (u * ScaleU);

    public float MapV(float v) => OffsetV + (v * ScaleV);

    /// <summary>
    /// Cuts one side of a piece drawn from local <paramref name="a0"/>..<paramref name="a1"/> with picture
    /// coordinates <paramref name="t0"/>..<paramref name="t1"/> (either way round) down to where those lie in
    /// <paramref name="k0"/>..<paramref name="k1"/>, moving the local ends with them so nothing kept moves;
    /// false when none of it lies there.
    /// </summary>
    public static bool Clip(ref float a0, ref float a1, ref float t0, ref float t1, float k0, float k1)
    {
        if (t0 == t1)
        {
            return t0 >= k0 && t0 <= k1;
        }

        if (MathF.Max(t0, t1) <= k0 || MathF.Min(t0, t1) >= k1)
        {
            return false;
        }

        var c0 = Math.Clamp(t0, k0, k1);
        var c1 = Math.Clamp(t1, k0, k1);
        var perT = (a1 - a0) / (t1 - t0);
        var n0 = a0 + ((c0 - t0) * perT);
        var n1 = a0 + ((c1 - t0) * perT);
        a0 = n0;
        a1 = n1;
        t0 = c0;
        t1 = c1;
        return true;
    }
}
