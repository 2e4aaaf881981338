namespace ParkTrip.Engine.Resources;

/// <summary>Where a <see cref="ResourceEntry"/> is in its life.</summary>
internal enum ResourceEntryState
{
    NotLoaded,

    /// <summary>Its loader is running; asking for it again means the loader asked for itself.</summary>
    Loading,

    /// <summary>The value (possibly null after a failure) is cached.</summary>
    Loaded,
}
