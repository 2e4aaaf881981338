/*
 * Find accepts only methods returning an IEnumerator while FindAction takes any return type, so
 * each has its own cache: one type and name can give different answers. A miss is cached as null.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace ParkTrip.Engine.Timing;

/// <summary>Finds routine and invoke targets by name; results are cached per type.</summary>
internal static class RoutineMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Routines = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Actions = new();

    public static MethodInfo? Find(Type type, string name) =>
        Routines.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2, m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType)));

    public static MethodInfo? FindAction(Type type, string name) =>
        Actions.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2, _ => true));

    private static MethodInfo? Lookup(Type type, string name, Func<MethodInfo, bool> fits)
    {
        // Walks from the type to its bases, so the most derived match wins. DeclaredOnly at each
        // level also reaches private methods of base classes, which a single query on the derived
        // type would omit.
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == 0 && fits(m))
                {
                    return m;
                }
            }
        }

        return null;
    }
}
