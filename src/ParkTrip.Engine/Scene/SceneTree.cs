/*
 * Holds the root list from which the tree is walked and the queue of objects waiting for removal.
 * Copying runs in fixed stages: the whole structure is cloned and mapped first, then component
 * fields are redirected through those maps, then the clones are attached and activated. Destroy
 * only queues an object; FlushDestroyed later empties the queue through DestroyNow, which Unload
 * calls directly for the roots it removes. Component handlers run in the middle of removal and may
 * call back into the tree, so the removal loops work on array copies.
 */
using System.Collections;
using System.Reflection;

namespace ParkTrip.Engine.Scene;

/// <summary>
/// The objects of a runtime: root objects in order, creation, copies of template trees and deferred destruction.
/// </summary>
public sealed class SceneTree
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one class level, because RedirectFields walks the base types
    /// itself. Without it an inherited public or protected field would be visited twice, and an
    /// IDeepCopy value in it copied twice.
    /// </summary>
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> CopyFields = [];
    /// <summary>
    /// The cache is static, so all runtimes in the process share it; the lock guards it when trees
    /// on different threads copy at once.
    /// </summary>
    private static readonly Lock CopyFieldsGate = new();

    private readonly List<SceneObject> _roots = [];
    /// <summary>
    /// Objects in the order of their Destroy calls; the IsDestroying flag keeps one from being
    /// queued twice.
    /// </summary>
    private readonly List<SceneObject> _toDestroy = [];

    internal SceneTree(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates an active object under <paramref name="parent"/> (null: a new root).</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        _roots.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        }
        else
        {
            // A new object starts with its in-hierarchy flag off. Without a parent ComputeActive
            // yields true, so this call turns the flag on; there are no components yet, so no
            // handler runs.
            obj.UpdateActivity();
        }

        return obj;
    }

    /// <summary>
    /// Finds an object: a path with "/" is followed from a root ("Game/Map/Gate"); a plain name is searched
    /// depth first through every object, active or not.
    /// </summary>
    public SceneObject? Find(string pathOrName)
    {
        if (pathOrName.Contains('/'))
        {
            // The first name picks the root: "/Game/Map/Gate" gives root "Game" and the rest
            // "Map/Gate", while "/Game" leaves slash at -1 and means the root itself.
            var trimmed = pathOrName.TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var root in _roots)
            {
                if (root.Name == rootName)
                {
                    var found = slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
                    // Root names may repeat, so a root that lacks the rest of the path does not
                    // end the search; the next root of that name is tried.
                    if (found is not null)
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        foreach (var root in _roots)
        {
            var found = FindByName(root, pathOrName);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every object with this tag, active or not, depth first.</summary>
    public List<SceneObject> FindWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (var o in All())
        {
            if (o.Tag == tag)
            {
                result.Add(o);
            }
        }

        return result;
    }

    /// <summary>Every live object, depth first in root order.</summary>
    public IEnumerable<SceneObject> All()
    {
        var stack = new Stack<SceneObject>();
        // Pushed backwards because a stack pops its last entry first: roots A (with children B and
        // C) and D come out as A, B, C, D.
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i]);
        }

        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            // Runs only when the caller asks for the next object, so children added to or removed
            // from this one in the meantime are taken into account.
            for (var i = o.Transform.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(o.Transform.GetChild(i).SceneObject);
            }
        }
    }

    /// <summary>
    /// Copies a template tree: names, tags, layers, switches, local placement and components. References that
    /// point inside the template are redirected to the copy; references outside it are kept.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool keepWorldPlacement = false)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var copy = CopyStructure(template, objects, components);
        // Must wait until the whole structure is mapped, since a field may point to an object or
        // component that comes later in the walk.
        foreach (var (original, clone) in components)
        {
            RedirectFields(original.GetType(), clone, objects, components);
        }

        if (parent is not null)
        {
            copy.Transform.SetParent(parent.Transform, keepWorldPlacement);
        }

        // Attach components only now, so Awake sees a fully wired tree.
        AttachCopies(template, objects, components);
        // While the copy is inactive, attaching only stores the components, and this call then
        // runs Awake and OnEnable from the top down. If the copy is active already, its components
        // were activated as they were attached and nothing changes here.
        copy.UpdateActivity();
        return copy;
    }

    /// <summary>Marks an object for removal at the end of the frame; it is switched off at once.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroying || obj.IsDestroyed)
        {
            return;
        }

        obj.IsDestroying = true;
        _toDestroy.Add(obj);
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>End of frame: removes what was destroyed during it.</summary>
    internal void FlushDestroyed()
    {
        // A handler run by DestroyNow can call Destroy again, which would change the list during a
        // foreach. Each pass therefore takes a snapshot and clears the queue first, and the loop
        // repeats until nothing new was queued.
        while (_toDestroy.Count > 0)
        {
            var batch = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }
    }

    /// <summary>Removes every root object that is not kept across loads.</summary>
    internal void Unload()
    {
        // Roots that handlers create during the unload are not in this snapshot, so they stay.
        foreach (var root in _roots.ToArray())
        {
            if (!root.KeepsAcrossLoads)
            {
                DestroyNow(root);
            }
        }
    }

    /// <summary>
    /// Works from the bottom up, so a parent's OnDisable and OnDestroy run after its children have
    /// been destroyed.
    /// </summary>
    private void DestroyNow(SceneObject obj)
    {
        // With a parent and then its child queued, the parent's turn removes both, and the child's
        // own turn ends here.
        if (obj.IsDestroyed)
        {
            return;
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyNow(child.SceneObject);
        }

        // Comes before unlinking, so handlers can still read the object's parent and path.
        obj.MarkDestroyed();
        if (obj.Parent is null)
        {
            _roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachForDestroy();
        }
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindByName(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private SceneObject CopyStructure(SceneObject source, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(this, source.Name) { Tag = source.Tag, Layer = source.Layer };
        objects[source] = copy;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        _roots.Add(copy);
        foreach (var c in source.Components)
        {
            // The member-wise clone still shares the original's references and owner. The reset
            // clears the owner, without which Attach would throw, and the awake and start flags,
            // so the copy goes through its own Awake.
            var clone = c.ShallowCopy();
            clone.ResetForCopy();
            components[c] = clone;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyStructure(child.SceneObject, objects, components);
            _roots.Remove(childCopy);
            childCopy.Transform.SetParent(copy.Transform, keepWorldPlacement: false);
        }

        return copy;
    }

    /// <summary>
    /// Walks the template rather than the copy, because both maps are keyed by the originals.
    /// </summary>
    private static void AttachCopies(SceneObject source, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = objects[source];
        foreach (var c in source.Components)
        {
            var clone = components[c];
            // Must precede AddComponent, which may run Awake at once on an active object.
            clone.OnCopied();
            copy.AddComponent(clone);
        }

        foreach (var child in source.Transform.Children)
        {
            AttachCopies(child.SceneObject, objects, components);
        }
    }

    private static void RedirectFields(Type type, Component clone, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        // Private fields of a base class are not returned for a derived type, hence the climb. It
        // stops at Component, whose own fields ResetForCopy has handled.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in FieldsOf(t))
            {
                var value = field.GetValue(clone);
                var mapped = Redirect(value, objects, components);
                if (!ReferenceEquals(mapped, value))
                {
                    field.SetValue(clone, mapped);
                }
            }
        }
    }

    /// <summary>
    /// Returns the same reference when nothing needs replacing, which tells RedirectFields to skip
    /// the write. A list holding a template object, an outside object and null becomes a new list
    /// with the copy, the same outside object and null.
    /// </summary>
    private static object? Redirect(object? value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return objects.TryGetValue(o, out var mo) ? mo : o;
            case Transform tr:
                return objects.TryGetValue(tr.SceneObject, out var mt) ? mt.Transform : tr;
            case Component c:
                return components.TryGetValue(c, out var mc) ? mc : c;
            // No map is kept for these values, so two fields that share one instance end up with
            // separate copies.
            case IDeepCopy d:
                return d.DeepCopy();
            case Array array when NeedsCopy(array.GetType().GetElementType()!):
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(Redirect(arrayCopy.GetValue(i), objects, components), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && NeedsCopy(value.GetType().GetGenericArguments()[0]):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(Redirect(item, objects, components));
                }

                return listCopy;
            // Anything else stays shared with the template, such as a List of int or a plain class
            // instance; a component that needs its own must copy it in OnCopied.
            default:
                return value;
        }
    }

    /// <summary>
    /// Decides by the declared element type, not by the contents. Elements typed as object could be
    /// anything, so such collections are copied and Redirect judges each item.
    /// </summary>
    private static bool NeedsCopy(Type element) =>
        typeof(SceneObject).IsAssignableFrom(element)
        || typeof(Transform).IsAssignableFrom(element)
        || typeof(Component).IsAssignableFrom(element)
        || typeof(IDeepCopy).IsAssignableFrom(element)
        || element == typeof(object);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (CopyFieldsGate)
        {
            if (!CopyFields.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(FieldFlags);
                CopyFields[type] = fields;
            }

            return fields;
        }
    }
}
