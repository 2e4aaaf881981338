namespace ParkTrip.Engine.Rendering;

/// <summary>Where a renderer falls in a camera's draw order; compared field by field.</summary>
internal readonly record struct SortingKey(int SortingLayer, int SortingOrder, float Z, long Serial, int Candidate);
