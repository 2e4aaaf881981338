using System.Runtime.InteropServices;

namespace ParkTrip.Engine.Desktop.Hosting;

/// <summary>
/// Makes sure a window can be opened before the backend is asked for one: the backend goes on setting up
/// OpenGL after its window system failed and crashes in a null GL call. An X server resets when its last
/// client leaves and refuses connections meanwhile, so a window opened right after another closed (or after a
/// look at the server) can find it away: a connection is made, tried again for a moment while the server
/// resets, and held until the backend has its own.
/// </summary>
internal static unsafe class NativeDisplay
{
    private const string SocketFolder = "/tmp/.X11-unix/X";
    private const int Attempts = 30;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    // Loaded once and kept: the backend's own copy of the library comes and goes with each window.
    private static readonly Lazy<(IntPtr Open, IntPtr Close)?> Xlib = new(() =>
        NativeLibrary.TryLoad("libX11.so.6", out var library)
        && NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
        && NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)
            ? (open, close)
            : null);

    /// <summary>
    /// A connection to the display, to dispose once the window is open; null when there is no display. Off
    /// Linux and in a Wayland session nothing is checked and an empty hold comes back.
    /// </summary>
    public static IDisposable? Hold()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return new Connection(IntPtr.Zero);
        }

        if (!Named(display, ListensLocally) || Xlib.Value is not { } xlib)
        {
            return null;
        }

        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var connection = ((delegate* unmanaged<byte*, IntPtr>)xlib.Open)(null);
            if (connection != IntPtr.Zero)
            {
                return new Connection(connection);
            }

            Thread.Sleep(Pause);
        }

        return null;
    }

    /// <summary>True when <paramref name="display"/> names a display: a local one (":N", ":N.S", "unix:N") only when its server listens.</summary>
    internal static bool Named(string? display, Func<string, bool> listens)
    {
        if (string.IsNullOrEmpty(display))
        {
            return false;
        }

        // Any other host is left to the window system.
        var local = display.StartsWith(':') ? display[1..] : display.StartsWith("unix:", StringComparison.Ordinal) ? display[5..] : null;
        if (local is null)
        {
            return true;
        }

        var number = local.Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) && listens(number);
    }

    private static bool ListensLocally(string number)
    {
        if (File.Exists(SocketFolder + number))
        {
            return true;
        }

        // Servers may listen on the abstract socket only.
        try
        {
            var name = "@" + SocketFolder + number;
            return File.ReadLines("/proc/net/unix").Any(line => line.EndsWith(" " + name, StringComparison.Ordinal));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero && Xlib.Value is { } xlib)
            {
                _ = ((delegate* unmanaged<IntPtr, int>)xlib.Close)(_display);
            }

            _display = IntPtr.Zero;
        }
    }
}
