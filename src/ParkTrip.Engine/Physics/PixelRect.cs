namespace ParkTrip.Engine.Physics;

/// <summary>A rectangle of pixels in a picture; x from the left, y from the top row (the order of texture pixels).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
