namespace ParkTrip.Engine.Animation;

/// <summary>A curve over clip time driving one property of the part at <paramref name="Path"/> ("" is the animator's own object).</summary>
public sealed record CurveBinding(string Path, AnimatedProperty Property, Curve Curve);
