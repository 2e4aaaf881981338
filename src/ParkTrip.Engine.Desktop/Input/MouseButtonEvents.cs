using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button as the window system delivered it, in order, with the
/// pointer's window pixel at that moment. Raylib only keeps the button's state and the pointer once per frame, so
/// a click whose press and release arrive between two frames (a touchpad tap, a synthetic click) would leave no
/// trace, and a press followed by a move in the same frame would count where the move ended; this hook sits in
/// front of raylib's own button callback inside its GLFW, records the event and passes it on unchanged.
/// </summary>
/// <remarks>
/// Raylib's GLFW functions are not exported, so the hook finds the callback setter by its symbol in the loaded
/// library file. When that fails (another platform, a stripped build) nothing is hooked and the pointer reader
/// falls back to raylib's per-frame state. Main thread only: GLFW calls back from inside raylib's event polling.
/// </remarks>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const string Setter = "glfwSetMouseButtonCallback";
    private const string Anchor = "GetWindowHandle";

    private static readonly Queue<(bool Pressed, Vector2 WindowPixel)> Pending = new();
    private static delegate* unmanaged<IntPtr, int, int, int, void> _raylibCallback;

    /// <summary>
    /// Finds raylib's callback setter in its library file, on a worker: reading the file takes a while, and the
    /// window can open meanwhile. Raylib must be loaded (any call into it does that).
    /// </summary>
    public static Task<HookSite> FindSite() => Task.Run(() =>
    {
        try
        {
            if (!OperatingSystem.IsLinux() || FindLoadedRaylib() is not { } path)
            {
                return HookSite.Failed("raylib's library file was not found");
            }

            var symbols = ElfSymbols.Find(path, [Setter, Anchor]);
            if (!symbols.TryGetValue(Setter, out var setterAt) || !symbols.TryGetValue(Anchor, out var anchorAt))
            {
                return HookSite.Failed("raylib's library has no " + Setter + " symbol");
            }

            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var loadBase = NativeLibrary.GetExport(library, Anchor) - (nint)anchorAt;
            return new HookSite(loadBase + (nint)setterAt, "");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentOutOfRangeException)
        {
            return HookSite.Failed(ex.Message);
        }
    });

    /// <summary>Hooks the button callback of the window just opened; false (with a reason) when it cannot.</summary>
    public static bool TryInstall(Task<HookSite> site, out string problem)
    {
        ArgumentNullException.ThrowIfNull(site);
        var found = site.GetAwaiter().GetResult();
        problem = found.Problem;
        if (found.Setter == IntPtr.Zero)
        {
            return false;
        }

        var window = (IntPtr)Raylib.GetWindowHandle();
        var setter = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)found.Setter;
        // A window opened again after one closed may reuse the same handle; raylib set its own callback anew.
        delegate* unmanaged<IntPtr, int, int, int, void> ours = &OnButton;
        var previous = setter(window, ours);
        if ((IntPtr)previous != (IntPtr)ours)
        {
            _raylibCallback = previous;
        }

        Pending.Clear();
        return true;
    }

    /// <summary>The next recorded left-button event: pressed is true for a press, false for a release.</summary>
    public static bool TryTake(out (bool Pressed, Vector2 WindowPixel) e) => Pending.TryDequeue(out e);

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            // Raylib's pointer has taken every move delivered before this event, and none after it.
            Pending.Enqueue((action == Press, Raylib.GetMousePosition()));
        }

        if (_raylibCallback != null)
        {
            _raylibCallback(window, button, action, mods);
        }
    }

    private static string? FindLoadedRaylib()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && Path.GetFileName(line.AsSpan(at)).StartsWith("libraylib.so", StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }

    /// <summary>Where raylib's callback setter sits in memory, or why it was not found (then the setter is zero).</summary>
    internal readonly record struct HookSite(IntPtr Setter, string Problem)
    {
        public static HookSite Failed(string problem) => new(IntPtr.Zero, problem);
    }
}
