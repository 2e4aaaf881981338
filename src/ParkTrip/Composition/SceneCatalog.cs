using ParkTrip.Engine;

namespace ParkTrip.Composition;

/// <summary>The scenes the app can load, by index; builders are registered with every runtime the app makes.</summary>
public sealed class SceneCatalog
{
    private readonly List<Action<Runtime>> _builders = [];

    public int Count => _builders.Count;

    /// <summary>Appends a scene; its index is the number of scenes before it.</summary>
    public SceneCatalog Add(Action<Runtime> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _builders.Add(builder);
        return this;
    }

    /// <summary>Replaces the builder of an existing scene.</summary>
    public void Set(int index, Action<Runtime> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _builders[index] = builder;
    }

    public void RegisterWith(Runtime runtime)
    {
        for (var i = 0; i < _builders.Count; i++)
        {
            runtime.RegisterScene(i, _builders[i]);
        }
    }
}
