using System.Collections;
using System.Reflection;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Authoring;

/// <summary>
/// The references between a scene's components: the <c>c_</c>/<c>mc_</c> fields that point at other components
/// of the game and the <c>mh_</c> fields that point at objects and engine components placed in the scene.
/// </summary>
public static class References
{
    /// <summary>Every public reference field of <paramref name="component"/> of the two kinds, arrays included.</summary>
    public static IEnumerable<FieldInfo> Fields(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (IsReferenceName(field.Name) && !field.FieldType.IsValueType && field.FieldType != typeof(string))
            {
                yield return field;
            }
        }
    }

    /// <summary>
    /// "Object/Path: Type.field" (with "[i]" for an array slot) for every reference field below
    /// <paramref name="root"/> that is empty, switched-off objects included.
    /// </summary>
    public static IReadOnlyList<string> FindEmpty(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var empty = new List<string>();
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            foreach (var field in Fields(component))
            {
                var name = Path(component.SceneObject) + ": " + component.GetType().Name + "." + field.Name;
                switch (field.GetValue(component))
                {
                    case null:
                        empty.Add(name);
                        break;
                    case IList list:
                        for (var i = 0; i < list.Count; i++)
                        {
                            if (list[i] is null)
                            {
                                empty.Add(name + "[" + i + "]");
                            }
                        }

                        break;
                }
            }
        }

        return empty;
    }

    /// <summary>The object's path from the scene root, "Game/Map/Tire/Lock".</summary>
    public static string Path(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private static bool IsReferenceName(string name) =>
        name.StartsWith("c_", StringComparison.Ordinal) || name.StartsWith("mc_", StringComparison.Ordinal) || name.StartsWith("mh_", StringComparison.Ordinal);
}
