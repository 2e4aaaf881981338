using System.Numerics;
using ParkTrip.Engine.Input;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Input;

/// <summary>
/// Reports the window's primary pointer to the engine: the first touch where the system has touch, otherwise
/// the left mouse button, press by press where and as the window system delivered them when <see cref="MouseButtonEvents"/>
/// is hooked in. Window pixels count from the top left; the engine's screen from the bottom left.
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

        bool? held = null;
        while (MouseButtonEvents.TryTake(out var e))
        {
            // Each press and release in the order they came and where they happened, so a click within one
            // frame shows both edges and a drag starts where it was pressed.
            input.Report(Flip(e.WindowPixel, windowHeight), e.Pressed);
            held = e.Pressed;
        }

        input.Report(Flip(Raylib.GetMousePosition(), windowHeight), held ?? Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public static Vector2 Flip(Vector2 windowPixel, int windowHeight) => new(windowPixel.X, windowHeight - windowPixel.Y);
}
