using System.Numerics;

namespace ParkTrip.Engine.Hosting;

/// <summary>One line of an input script: at simulated <see cref="Time"/>, a pointer event at window pixels (origin top left).</summary>
public readonly record struct ScriptedPointerEvent(double Time, PointerEventKind Kind, Vector2 WindowPixel);
