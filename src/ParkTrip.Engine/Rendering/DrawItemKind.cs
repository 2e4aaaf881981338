namespace ParkTrip.Engine.Rendering;

/// <summary>Which table of a <see cref="DrawList"/> an item points into.</summary>
public enum DrawItemKind
{
    Sprite,
    Text,
    Line,
}
