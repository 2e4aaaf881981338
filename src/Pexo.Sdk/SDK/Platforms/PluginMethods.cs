using System.Collections.Concurrent;
using System.Reflection;

namespace Pexo.SDK.Platforms;

/// <summary>
/// Finds and calls a public instance method by name on a plugin object or a proxy, matching the boxed arguments
/// by count and kind, the way the platform resolves a call by name.
/// </summary>
internal static class PluginMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> ByName = new();

    /// <summary>Calls the method; a missing method, unsuitable arguments or a failure inside throw <see cref="PluginException"/>.</summary>
    public static object? Invoke(object target, string methodName, object?[] args) =>
        Call(target, Resolve(target, methodName, args), args);

    /// <summary>The method that takes these arguments; throws <see cref="PluginException"/> when there is none.</summary>
    public static MethodInfo Resolve(object target, string methodName, object?[] args) =>
        Resolve(target.GetType(), methodName, args);

    /// <summary>The method of <paramref name="type"/> (a class or an interface) that takes these arguments.</summary>
    public static MethodInfo Resolve(Type type, string methodName, object?[] args)
    {
        var candidates = ByName.GetOrAdd((type, methodName), static key => Find(key.Item1, key.Item2));
        foreach (var method in candidates)
        {
            if (Accepts(method.GetParameters(), args))
            {
                return method;
            }
        }

        throw new PluginException("no method " + methodName + " taking " + Describe(args) + " on " + type.Name);
    }

    /// <summary>Calls a resolved method; a failure inside comes out as <see cref="PluginException"/>.</summary>
    public static object? Call(object target, MethodInfo method, object?[] args)
    {
        try
        {
            return method.Invoke(target, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw new PluginException(target.GetType().Name + "." + method.Name + " failed: " + ex.InnerException.Message, ex.InnerException);
        }
    }

    private static MethodInfo[] Find(Type type, string name)
    {
        var found = new List<MethodInfo>();
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name == name && !method.IsGenericMethodDefinition)
            {
                found.Add(method);
            }
        }

        return [.. found];
    }

    private static bool Accepts(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length)
        {
            return false;
        }

        for (var i = 0; i < args.Length; i++)
        {
            var type = parameters[i].ParameterType;
            var arg = args[i];
            if (arg is null ? type.IsValueType && Nullable.GetUnderlyingType(type) is null : !type.IsInstanceOfType(arg))
            {
                return false;
            }
        }

        return true;
    }

    private static string Describe(object?[] args)
    {
        if (args.Length == 0)
        {
            return "no arguments";
        }

        var names = new string[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            names[i] = args[i]?.GetType().Name ?? "null";
        }

        return "(" + string.Join(", ", names) + ")";
    }
}
