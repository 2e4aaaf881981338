using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>A renderer that has something to draw this frame, with its world bounds, depth and layer.</summary>
internal readonly record struct DrawCandidate(Renderer Renderer, Vector2 Min, Vector2 Max, float Z, int Layer);
