namespace ParkTrip.Engine.Rendering;

/// <summary>
/// Draw order: sorting layer, then sorting order, then farther first (the viewer looks toward +z, so larger z is
/// drawn first), then the order renderers first came into the scene.
/// </summary>
internal static class SortingKeyComparer
{
    /// <summary>Kept as one delegate: sorting with it allocates nothing, unlike a comparer struct (boxed by the sort).</summary>
    public static readonly Comparison<SortingKey> Compare = CompareKeys;

    private static int CompareKeys(SortingKey a, SortingKey b)
    {
        if (a.SortingLayer != b.SortingLayer)
        {
            return a.SortingLayer < b.SortingLayer ? -1 : 1;
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder < b.SortingOrder ? -1 : 1;
        }

        if (a.Z != b.Z)
        {
            return a.Z > b.Z ? -1 : 1;
        }

        return a.Serial.CompareTo(b.Serial);
    }
}
