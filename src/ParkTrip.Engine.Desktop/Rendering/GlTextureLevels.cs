using System.Runtime.InteropServices;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// Tells the driver how many mip levels a texture has when it has fewer than a full chain: without it the
/// texture counts as incomplete and samples as black. The GL library is held only for the call, as the
/// window's other questions to the driver do.
/// </summary>
internal static unsafe class GlTextureLevels
{
    private const string Library = "libGL.so.1";
    private const int Texture2D = 0x0DE1;
    private const int MaxLevel = 0x813D;

    /// <summary>Limits <paramref name="texture"/> to levels 0..<paramref name="maxLevel"/>; false when the driver could not be asked.</summary>
    public static bool Limit(uint texture, int maxLevel)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "glTexParameteri", out var address))
            {
                return false;
            }

            Rlgl.EnableTexture(texture);
            ((delegate* unmanaged<int, int, int, void>)address)(Texture2D, MaxLevel, maxLevel);
            Rlgl.DisableTexture();
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
