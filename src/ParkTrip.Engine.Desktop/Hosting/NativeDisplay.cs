namespace ParkTrip.Engine.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. The backend goes on setting up OpenGL after its window system failed
/// and crashes in a null GL call, so a display that plainly is not there is found out before it is asked for a
/// window. Only the environment and the server's socket are looked at: talking to the window system ahead of
/// the backend makes its own connection fail.
/// </summary>
internal static class NativeDisplay
{
    private const string SocketFolder = "/tmp/.X11-unix/X";

    /// <summary>False on Linux when neither a Wayland session nor an X display is named, or the local X server named has no socket.</summary>
    public static bool Available() => !OperatingSystem.IsLinux() || Available(
        Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), ListensLocally);

    internal static bool Available(string? display, string? wayland, Func<string, bool> listens)
    {
        if (!string.IsNullOrEmpty(wayland))
        {
            return true;
        }

        if (string.IsNullOrEmpty(display))
        {
            return false;
        }

        // ":N", ":N.S" and "unix:N" are servers on this machine; any other host is left to the window system.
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
}
