namespace ParkTrip.Engine.Rendering;

/// <summary>One step of a draw list: the kind, the index into that kind's table, and the renderer it came from.</summary>
public readonly record struct DrawItem(DrawItemKind Kind, int Index, Renderer Source);
