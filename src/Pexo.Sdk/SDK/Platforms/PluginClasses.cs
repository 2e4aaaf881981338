using System.Collections.Concurrent;

namespace Pexo.SDK.Platforms;

/// <summary>
/// The plugin classes known to this build, by their Java class name. A platform's plugin registers its classes
/// here before the SDK starts; the SDK only ever names them.
/// </summary>
public static class PluginClasses
{
    private static readonly ConcurrentDictionary<string, Func<object?[], object>> Factories = new(StringComparer.Ordinal);

    /// <summary>The app's current activity, handed to the plugin's main object; set by the platform's plugin.</summary>
    public static object? CurrentActivity { get; set; }

    /// <summary>Registers (or replaces) the constructor of a class; the factory gets the boxed arguments.</summary>
    public static void Register(string className, Func<object?[], object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(factory);
        Factories[className] = factory;
    }

    /// <summary>True when a class of that name is registered.</summary>
    public static bool IsRegistered(string className) => Factories.ContainsKey(className);

    /// <summary>Builds an instance of the class; a missing class or a failing constructor throws.</summary>
    internal static object Construct(string className, object?[] args)
    {
        if (!Factories.TryGetValue(className, out var factory))
        {
            throw new PluginException("class not found: " + className);
        }

        try
        {
            return factory(args) ?? throw new PluginException("constructor of " + className + " returned nothing");
        }
        catch (PluginException)
        {
            throw;
        }
        catch (Exception ex)
        {
            throw new PluginException("constructor of " + className + " failed: " + ex.Message, ex);
        }
    }

    /// <summary>Forgets every class and the activity; tests start from a clean platform with it.</summary>
    internal static void ResetForTests()
    {
        Factories.Clear();
        CurrentActivity = null;
    }
}
