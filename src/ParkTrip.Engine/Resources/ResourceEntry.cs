namespace ParkTrip.Engine.Resources;

/// <summary>One registered resource: its declared type, how to load it and, once loaded, the cached result.</summary>
internal sealed class ResourceEntry(Type type, Func<object?> loader)
{
    public Type Type { get; } = type;

    public Func<object?> Loader { get; } = loader;

    public ResourceEntryState State { get; set; }

    public object? Value { get; set; }
}
