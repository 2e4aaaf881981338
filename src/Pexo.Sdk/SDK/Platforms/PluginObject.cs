namespace Pexo.SDK.Platforms;

/// <summary>
/// An object on the plugin's side, made by Java class name with boxed constructor arguments and called by
/// method name with boxed arguments. It checks nothing itself: a missing class or method surfaces as a
/// <see cref="PluginException"/> from the call.
/// </summary>
public sealed class PluginObject
{
    private readonly object _instance;

    /// <summary>Constructs an instance of <paramref name="className"/>.</summary>
    public PluginObject(string className, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(className);
        ClassName = className;
        _instance = PluginClasses.Construct(className, args ?? []);
    }

    public string ClassName { get; }

    /// <summary>The plugin's own instance (for the platform's plugin and its tests).</summary>
    public object Instance => _instance;

    /// <summary>Calls a method whose result is not needed.</summary>
    public void Call(string methodName, params object?[] args) => PluginMethods.Invoke(_instance, methodName, args ?? []);

    /// <summary>Calls a method and converts its result; a result of another kind throws.</summary>
    public T Call<T>(string methodName, params object?[] args)
    {
        var result = PluginMethods.Invoke(_instance, methodName, args ?? []);
        if (result is T typed)
        {
            return typed;
        }

        throw new PluginException(ClassName + "." + methodName + " returned " + (result?.GetType().Name ?? "null") + ", not " + typeof(T).Name);
    }
}
