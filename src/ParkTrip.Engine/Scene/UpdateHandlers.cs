/*
 * Answers come from reflection on a component type and are cached per type, so later queries for
 * the same type are dictionary lookups.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ParkTrip.Engine.Scene;

/// <summary>Which component types override Start or Update; only those are visited each frame.</summary>
internal static class UpdateHandlers
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, (bool Start, bool Update)> Cache = new();

    public static bool HasStart(Type type) => Get(type).Start;

    public static bool HasUpdate(Type type) => Get(type).Update;

    private static (bool Start, bool Update) Get(Type type) =>
        Cache.GetOrAdd(type, static t => (Overrides(t, nameof(Component.Start)), Overrides(t, nameof(Component.Update))));

    /// <summary>
    /// GetMethod yields the most derived version, so an override inherited from an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, Flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
