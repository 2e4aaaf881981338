using System.Runtime.InteropServices;

namespace ParkTrip.Engine.Desktop.Hosting;

/// <summary>What the OpenGL driver says of the current context: its renderer's name and its samples per pixel.</summary>
/// <remarks>
/// The GL library is loaded for each question and let go after it: a reference held for the life of the
/// process would keep the window system's GL state alive across a closed window, and the next window
/// would fail to open.
/// </remarks>
internal static unsafe class GlRenderer
{
    private const string Library = "libGL.so.1";
    private const uint RendererName = 0x1F01;
    private const uint SampleCount = 0x80A9;

    // Mesa's CPU rasterisers and the generic names other drivers give theirs.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "basic render driver"];

    /// <summary>The renderer of the context current on this thread; null when there is none or it cannot be asked.</summary>
    public static string? Current() => Ask("glGetString", f => Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, IntPtr>)f)(RendererName)));

    /// <summary>Samples per pixel of the current context's framebuffer; 0 without multisampling or when it cannot be asked.</summary>
    public static int Samples() => Ask("glGetIntegerv", f =>
    {
        var samples = 0;
        ((delegate* unmanaged<uint, int*, void>)f)(SampleCount, &samples);
        return samples;
    });

    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    private static T? Ask<T>(string function, Func<IntPtr, T> call)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library))
        {
            return default;
        }

        try
        {
            return NativeLibrary.TryGetExport(library, function, out var address) ? call(address) : default;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
