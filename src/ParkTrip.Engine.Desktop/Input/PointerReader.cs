using System.Numerics;
using ParkTrip.Engine.Input;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Input;

/// <summary>
/// Reports the window's primary pointer to the engine: the first touch where the system has touch, otherwise
/// the left mouse button. Window pixels count from the top left; the engine's screen from the bottom left.
/// </summary>
internal static class PointerReader
{
    public static void Report(InputState input, int windowHeight)
    {
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.ReportScroll(wheel);
        }

        if (Raylib.GetTouchPointCount() > 0)
        {
            input.Report(Flip(Raylib.GetTouchPosition(0), windowHeight), held: true);
            return;
        }

        var position = Flip(Raylib.GetMousePosition(), windowHeight);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!held && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // A click shorter than a frame: show the press before the release so the frame sees both.
            input.Report(position, held: true);
        }

        input.Report(position, held);
    }

    public static Vector2 Flip(Vector2 windowPixel, int windowHeight) => new(windowPixel.X, windowHeight - windowPixel.Y);
}
