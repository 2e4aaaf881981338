using System.Runtime.InteropServices;

namespace ParkTrip.Engine.Desktop.Text;

/// <summary>
/// Makes a one-channel texture read as premultiplied white, its coverage in all four channels, so a glyph
/// atlas needs one byte a pixel instead of two; the backend itself only offers gray with full alpha. Needs
/// the window's graphics context and OpenGL's own entry points, which the backend does not pass on.
/// </summary>
internal static unsafe class CoverageSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int Red = 0x1903;

    private static readonly (nint Bind, nint Parameters) Entry = Find();

    /// <summary>False where the OpenGL library cannot be reached; atlases then keep gray and alpha.</summary>
    public static bool Available => Entry.Bind != 0 && Entry.Parameters != 0;

    public static void Apply(uint texture)
    {
        var bind = (delegate* unmanaged<int, uint, void>)Entry.Bind;
        var parameters = (delegate* unmanaged<int, int, int*, void>)Entry.Parameters;
        var mask = stackalloc int[] { Red, Red, Red, Red };
        bind(Texture2D, texture);
        parameters(Texture2D, SwizzleRgba, mask);
        bind(Texture2D, 0);
    }

    private static (nint, nint) Find()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so" })
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(library, "glTexParameteriv", out var parameters))
            {
                return (bind, parameters);
            }
        }

        return (0, 0);
    }
}
