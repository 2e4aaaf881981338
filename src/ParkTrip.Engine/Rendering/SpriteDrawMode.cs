namespace ParkTrip.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The picture at its own size (rect ÷ pixels per unit).</summary>
    Simple,

    /// <summary>The picture stretched to <see cref="SpriteRenderer.Size"/> with its 9-slice border kept unscaled.</summary>
    Sliced,
}
