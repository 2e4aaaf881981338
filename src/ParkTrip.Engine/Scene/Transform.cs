/*
 * Setters write only the local fields and mark the subtree dirty. Reading a world value runs
 * Refresh, which first brings the parents up to date and then rebuilds this node's matrix and
 * rotation. The world setters convert their value into the parent's space and pass it to the local
 * setters, so the local fields stay the one source of placement. SetParent relinks both sides and
 * keeps the scene tree's root list in step, using the same world getters and setters to hold an
 * object still.
 */
using System.Numerics;

namespace ParkTrip.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the world
/// placement derived from them (cached, rebuilt when anything above changes). +z points away from the viewer.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While true, the cached world values are stale. Descendants of a dirty node are dirty too,
    /// because refreshing a child refreshes its ancestors first.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A root has no parent list to search, so its index comes from the scene tree's root list.
    /// </summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? SceneObject.Tree.RootIndexOf(SceneObject);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalise(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, then y, then z applied as z·x·y like most editors).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>Matrix from local space to world space (row-vector convention: world = local × M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _world.Translation;
        }
        // With an unrotated parent at (10, 0, 0) and scale 2, setting world (14, 0, 0) stores
        // local (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse must stand on the left;
        // quaternion products do not commute.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale ignoring skew (the product of the scales up the chain).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Uses the rotation alone, so scale and position have no effect and the vector keeps its
    /// length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root). With
    /// <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay; otherwise the local
    /// values stay and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starts at the new parent itself, so parenting to self is caught as well as to a
        // descendant. A cycle would make the walks up the Parent chain endless. Both checks run
        // before any link changes, so a throw leaves the hierarchy as it was.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("a transform cannot be parented under itself");
            }
        }

        if (parent is not null && parent.SceneObject.Tree != SceneObject.Tree)
        {
            throw new InvalidOperationException("parent belongs to another scene");
        }

        // Read while the old links still stand, since these values are derived through Parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is null)
        {
            SceneObject.Tree.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            SceneObject.Tree.AddRoot(SceneObject);
        }
        else
        {
            // Goes to the end of the list, so the moved object becomes the last sibling.
            parent._children.Add(this);
        }

        if (keepWorldPlacement)
        {
            // The setters convert through Parent, which already points to the new one here.
            Rotation = rotation;
            Position = position;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides per axis: world scale 6 under a parent scale of 3 becomes local 2. The field
            // is written directly, relying on the MarkDirty below.
            _localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }

        // With keepWorldPlacement false no setter has run, so this call is what drops placements
        // computed under the old parent.
        MarkDirty();
        SceneObject.ParentChanged(wasActive);
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names, e.g. "Panel/Coin 1".</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. Among siblings of the same name only the first is
        // followed, with no return to the others if the rest of the path fails there.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Sets position and rotation in one go, both in world space.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    internal void DetachForDestroy()
    {
        // Only the parent's list entry goes; Parent stays set, and a root is not taken off the
        // tree's root list here.
        Parent?._children.Remove(this);
    }

    private void MarkDirty()
    {
        // The subtree was marked along with this node, so several changes between two reads cost
        // one walk.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // With row vectors the leftmost factor acts first: scale, then rotate, then translate.
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, recursively up to the root.
            _world = local * Parent.LocalToWorld;
            // Renormalised so rounding errors do not build up along deep chains.
            _worldRotation = Normalise(Parent.Rotation * _localRotation);
        }

        _dirty = false;
    }

    /// <summary>
    /// A zero parent scale cannot be undone, so the value is kept instead of becoming infinite or
    /// NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    private static Quaternion Normalise(Quaternion q)
    {
        // A zero quaternion, such as default, has no direction to normalise and becomes the
        // identity.
        return q.LengthSquared() > 1e-24f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    internal static Quaternion FromEuler(Vector3 degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.X);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Y);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r.Z);
        // The rightmost factor acts first: z, then x, then y. ToEuler depends on this order.
        return y * x * z;
    }

    internal static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of FromEuler (y·x·z); angles in [0, 360).
        var sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float x, y, z;
        // Near x = ±90° y and z turn about the same axis, so only their combination can be
        // recovered. All of it goes to y: (90, 50, 20) reads back as about (90, 30, 0).
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Wrap(x), Wrap(y), Wrap(z));
    }

    private static float Wrap(float radians)
    {
        // The remainder keeps the sign of its left operand, so -90 stays negative and is lifted to
        // 270.
        var d = radians * (180f / MathF.PI) % 360f;
        return d < 0f ? d + 360f : d;
    }
}
