using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// One visible character of a text run: <see cref="Position"/> is the bottom-left corner of its cell (one line
/// high, <see cref="Advance"/> wide) in the label's local space, in world units.
/// </summary>
public readonly record struct GlyphPlacement(char Character, Vector2 Position, float Advance);
