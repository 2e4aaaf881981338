using System.Numerics;

namespace ParkTrip.Game.Authoring;

/// <summary>
/// One part of a character: its object's name, its picture (whose SVG pivot marker is the joint it turns about),
/// its place under <paramref name="Parent"/> (a part named earlier, or the character itself) and its draw order.
/// </summary>
public sealed record CharacterPart(string Name, string Picture, Vector3 Position, int Order, string? Parent = null);
