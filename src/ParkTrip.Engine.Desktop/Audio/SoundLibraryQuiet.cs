using System.Runtime.InteropServices;

namespace ParkTrip.Engine.Desktop.Audio;

/// <summary>
/// Keeps the system sound library from writing its own error lines to standard error while the audio device is
/// looked for: on a machine without a sound card it prints dozens, and the game already says so in one line.
/// </summary>
internal static unsafe class SoundLibraryQuiet
{
    private const string Alsa = "libasound.so.2";

    /// <summary>Sends the sound library's error lines nowhere; does nothing where the library is missing.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Alsa, out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The handler is variadic in C; one that reads only the fixed arguments is safe to call that way.
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
