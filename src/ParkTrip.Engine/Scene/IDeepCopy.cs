namespace ParkTrip.Engine.Scene;

/// <summary>Values that each copy of a template must own (curves, clip lists), copied deeply by instantiation.</summary>
public interface IDeepCopy
{
    object DeepCopy();
}
