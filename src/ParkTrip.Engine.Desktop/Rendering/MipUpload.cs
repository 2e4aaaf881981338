using System.Runtime.InteropServices;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// Uploads an RGBA texture with all its mip levels into storage made once for the whole chain. The window
/// library's own upload sends the levels one by one to a fresh texture, and Mesa then first keeps the base
/// level on its own, makes the full chain when the second level arrives and drops the first copy only at the
/// first draw: a 2048x2048 page cost 37 MiB at its upload instead of 22. Naming the last level before the
/// first upload makes the driver lay out the whole chain at once.
/// </summary>
/// <remarks>The GL library is loaded for each upload and let go after it, as for every other question asked of it.</remarks>
internal static unsafe class MipUpload
{
    private const string Library = "libGL.so.1";
    private const uint Texture2D = 0x0DE1;
    private const uint MaxLevel = 0x813D;
    private const uint Rgba = 0x1908;
    private const int Rgba8 = 0x8058;
    private const uint UnsignedByte = 0x1401;

    /// <summary>The uploaded texture, or null where the GL library cannot be asked directly (then the caller uploads as before).</summary>
    public static Texture2D? Load(byte* data, int width, int height, int levels)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library))
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "glGenTextures", out var gen)
                || !NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                || !NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter)
                || !NativeLibrary.TryGetExport(library, "glTexImage2D", out var image))
            {
                return null;
            }

            uint id = 0;
            ((delegate* unmanaged<int, uint*, void>)gen)(1, &id);
            if (id == 0)
            {
                return null;
            }

            ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, id);
            ((delegate* unmanaged<uint, uint, int, void>)parameter)(Texture2D, MaxLevel, levels - 1);
            var at = data;
            for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                ((delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image)(Texture2D, l, Rgba8, w, h, 0, Rgba, UnsignedByte, at);
                at += (long)w * h * 4;
            }

            ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, 0);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
