using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: a fixed frame time, scripted pointer input, as fast as the machine goes.
/// Tests and simulations drive the game through it. Before each frame it waits for the outside work in flight
/// (requests, plugin callbacks), so a run reaches the same states at the same simulated times on any machine.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Real time a piece of outside work is waited for before simulated time runs on at real speed.</summary>
    public static readonly TimeSpan DefaultOutsideWorkGrace = TimeSpan.FromSeconds(10);

    private readonly Input.InputState _input;
    private Vector2 _pointer;
    private bool _held;

    public HeadlessHost(RuntimeOptions? options = null, float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        Runtime = new Runtime(options);
        FrameTime = frameTime;
        Runtime.Screen.SetSize(width, height);
        Runtime.RunWallClockOnSimulatedTime();
        _input = Runtime.Input;
    }

    public Runtime Runtime { get; }

    public float FrameTime { get; set; }

    /// <summary>
    /// How long each piece of outside work is waited for before a frame (see <see cref="OutsideWork.WaitBeforeFrame"/>);
    /// null runs frames without waiting, for tests that hold an answer back on purpose.
    /// </summary>
    public TimeSpan? OutsideWorkGrace { get; set; } = DefaultOutsideWorkGrace;

    /// <summary>Simulated seconds at the start of the next frame.</summary>
    public double Time => Runtime.Clock.Time;

    public void RunFrame()
    {
        if (OutsideWorkGrace is { } grace)
        {
            Runtime.OutsideWork.WaitBeforeFrame(Runtime.Clock.Time + FrameTime, grace);
        }

        Runtime.Step(FrameTime);
    }

    /// <summary>Waits, without a frame, for the outside work in flight now (each piece up to the grace time).</summary>
    public void Settle() => Runtime.OutsideWork.WaitBeforeFrame(Runtime.Clock.Time, OutsideWorkGrace ?? DefaultOutsideWorkGrace);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> more simulated seconds have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var end = Runtime.Clock.Time + seconds - 1e-9;
        while (Runtime.Clock.Time < end)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds or the time limit passes; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Runtime.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Runtime.Clock.Time >= end)
            {
                return false;
            }

            RunFrame();
        }

        return true;
    }

    /// <summary>Presses the pointer at a screen point; it is seen by the next frame.</summary>
    public void Press(Vector2 screen)
    {
        _pointer = screen;
        _held = true;
        _input.Report(_pointer, _held);
    }

    public void MoveTo(Vector2 screen)
    {
        _pointer = screen;
        _input.Report(_pointer, _held);
    }

    public void Release()
    {
        _held = false;
        _input.Report(_pointer, _held);
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive scrolls up); the next frame sees it.</summary>
    public void Scroll(float notches) => _input.ReportScroll(notches);

    /// <summary>Presses, runs one frame, releases and runs one more: a tap.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        RunFrame();
        Release();
        RunFrame();
    }

    /// <summary>Press at the first point, move along the path over <paramref name="seconds"/>, release at the end.</summary>
    public void Drag(IReadOnlyList<Vector2> path, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(path.Count, 1);
        Press(path[0]);
        RunFrame();
        var frames = Math.Max(1, (int)Math.Ceiling(seconds / FrameTime));
        for (var f = 1; f <= frames; f++)
        {
            MoveTo(PointOnPath(path, f / (float)frames));
            RunFrame();
        }

        Release();
        RunFrame();
    }

    /// <summary>Screen point of a world point through a camera (the main camera by default).</summary>
    public Vector2 WorldToScreen(Vector3 world, Camera? camera = null)
    {
        camera ??= Runtime.MainCamera;
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }

        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void TapWorld(Vector3 world, Camera? camera = null) => Tap(WorldToScreen(world, camera));

    public void DragWorld(IReadOnlyList<Vector3> path, double seconds, Camera? camera = null) =>
        Drag(path.Select(p => WorldToScreen(p, camera)).ToArray(), seconds);

    private static Vector2 PointOnPath(IReadOnlyList<Vector2> path, float t)
    {
        if (path.Count == 1)
        {
            return path[0];
        }

        var scaled = t * (path.Count - 1);
        var i = Math.Min((int)scaled, path.Count - 2);
        return Vector2.Lerp(path[i], path[i + 1], scaled - i);
    }
}
