namespace ParkTrip.Engine.Hosting;

/// <summary>What a scripted pointer event does.</summary>
public enum PointerEventKind
{
    Press,
    Move,
    Release,
}
