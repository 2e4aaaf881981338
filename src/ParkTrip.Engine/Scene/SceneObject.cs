namespace ParkTrip.Engine.Scene;

/// <summary>
/// An object of the scene: a name, a tag, a layer, a transform, an on/off switch and its components.
/// An object that is off (itself or through a parent) runs none of its components' per-frame work.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(SceneTree tree, string name)
    {
        Tree = tree;
        Name = name;
        Transform = new Transform(this);
    }

    public SceneTree Tree { get; }

    public Runtime Runtime => Tree.Runtime;

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0..31; cameras draw and hit-test the layers of their mask.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>True once <see cref="Destroy"/> was called, also before the end of the frame removes it.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool KeepsAcrossLoads { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Full path of names from the root, e.g. "Game/Map/Gate".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public bool CompareTag(string tag) => Tag == tag;

    public SceneObject CreateChild(string name) => Tree.Create(name, this);

    /// <summary>Switches the object on or off; components below it get their enable or disable handlers.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        UpdateActivity();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches a component built by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t)
            {
                result.Add(t);
            }
        }

        return result;
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Removes the object and everything below it at the end of the frame.</summary>
    public void Destroy() => Tree.Destroy(this);

    /// <summary>Keeps this root object (and its children) when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        if (Parent is not null)
        {
            Transform.SetParent(null);
        }

        KeepsAcrossLoads = true;
    }

    public override string ToString() => Path;

    internal void ParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActive())
        {
            UpdateActivity();
        }
    }

    internal bool ComputeActive() => _activeSelf && !IsDestroyed && (Parent?._activeInHierarchy ?? true);

    /// <summary>Recomputes activity here and below, running enable and disable handlers where it changes.</summary>
    internal void UpdateActivity()
    {
        var now = ComputeActive();
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        if (now)
        {
            foreach (var c in _components.ToArray())
            {
                c.HierarchyActivated();
            }
        }
        else
        {
            foreach (var c in _components.ToArray())
            {
                c.HierarchyDeactivated();
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.UpdateActivity();
        }
    }

    internal void MarkDestroyed()
    {
        foreach (var c in _components.ToArray())
        {
            c.Destroyed();
        }

        IsDestroyed = true;
        _activeInHierarchy = false;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (component.IsAttached)
        {
            throw new InvalidOperationException("component is attached already");
        }

        _components.Add(component);
        component.AttachTo(this);
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t)
            {
                result.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(result, includeInactive);
        }
    }
}
