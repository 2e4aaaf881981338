using System.Numerics;

namespace ParkTrip.Engine.Input;

/// <summary>
/// The primary pointer (mouse or first touch) as seen by this frame. Positions are screen pixels with the origin
/// at the bottom left. The host reports the raw state before each frame; edges are derived at frame start.
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer pixels per unit of the "Mouse X" axis, so a drag across a 1280 px screen reads about 128.</summary>
    public const float AxisPixelsPerUnit = 10f;

    private readonly Queue<(Vector2 Position, bool Held)> _reports = new();
    private Vector2 _position;
    private bool _held;
    private Vector2 _lastPosition;
    private float _rawScroll;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down in this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer is down now.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up in this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Mouse wheel turned in this frame, in notches; positive turns away from the user (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Reads an input axis; "Mouse X" and "Mouse Y" are the pointer's movement this frame. Unknown axes read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X / AxisPixelsPerUnit,
        "Mouse Y" => PointerDelta.Y / AxisPixelsPerUnit,
        _ => 0f,
    };

    /// <summary>
    /// Host side: the pointer's position and button state, one report per move, press or release, in the order
    /// they happened. A press and release within one frame both count.
    /// </summary>
    public void Report(Vector2 position, bool held) => _reports.Enqueue((position, held));

    /// <summary>Host side: the mouse wheel turned by <paramref name="notches"/> since the last report; turns add up until the next frame.</summary>
    public void ReportScroll(float notches)
    {
        if (float.IsFinite(notches))
        {
            _rawScroll += notches;
        }
    }

    internal void BeginFrame()
    {
        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
        var down = false;
        var up = false;
        Vector2? edgeAt = null;
        while (_reports.TryPeek(out var report))
        {
            // A frame sees one position: once it has a press or release, where the pointer goes on from there
            // waits for the next frame, or a drag started in a slow frame would be pressed at its first step.
            if (edgeAt is { } at && report.Position != at)
            {
                break;
            }

            _reports.Dequeue();
            if (report.Held != _held)
            {
                down |= report.Held;
                up |= !report.Held;
                edgeAt = report.Position;
            }

            _position = report.Position;
            _held = report.Held;
        }

        PointerPosition = _position;
        PointerDelta = _position - _lastPosition;
        _lastPosition = _position;
        PointerDown = down;
        PointerUp = up;
        PointerHeld = _held;
    }
}
