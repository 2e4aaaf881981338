using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// A flat collider in its object's local x–y plane: found by 2D point tests and pointer presses, and a fixture
/// of the physics world (on the object's <see cref="Rigidbody2D"/>, or a static body of its own when the object
/// has none). It takes part only while it is enabled and its object is active. 3D rays do not hit 2D colliders.
/// </summary>
public abstract class Collider2D : Component, ISlotted
{
    private Vector2 _offset;
    private bool _isTrigger;
    private Matrix4x4 _world;
    private Matrix3x2 _toLocal;
    private bool _cached;
    private bool _usable;

    /// <summary>Shift of the shape in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps with other colliders and does not collide.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged();
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider's fixtures belong to, null when it is static or not in the world.</summary>
    public Rigidbody2D? AttachedRigidbody => Owner;

    internal int Slot { get; set; } = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }

    /// <summary>Stable number within the runtime, used to key contact pairs.</summary>
    internal int Id { get; set; }

    /// <summary>Increments with every registration, so equal depths resolve to the collider enabled last.</summary>
    internal long Order { get; set; }

    internal int ShapeVersion { get; private set; }

    /// <summary>The rigidbody holding the fixtures, when any.</summary>
    internal Rigidbody2D? Owner { get; set; }

    /// <summary>The collider's own static body while no rigidbody holds it.</summary>
    internal Body? StaticBody { get; set; }

    internal List<Fixture> Fixtures { get; private set; } = [];

    /// <summary>Shape version and scale the fixtures were built for.</summary>
    internal (int Version, Vector2 Scale) BuiltFor { get; set; }

    /// <summary>World depth of the collider's plane (its object's world z).</summary>
    internal float Depth
    {
        get
        {
            Refresh();
            return _world.M43;
        }
    }

    /// <summary>True when the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        Refresh();
        if (!_usable || !float.IsFinite(worldPoint.X) || !float.IsFinite(worldPoint.Y))
        {
            return false;
        }

        return ContainsWorld(worldPoint, _world, Vector2.Transform(worldPoint, _toLocal));
    }

    /// <summary>Point test with the world point and the same point in the object's local units.</summary>
    private protected abstract bool ContainsWorld(Vector2 world, in Matrix4x4 localToWorld, Vector2 local);

    /// <summary>Adds the physics shapes of this collider in body space (physics metres), scaled by <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(List<Shape> shapes, Vector2 scale, float density);

    private protected void ShapeChanged()
    {
        ShapeVersion++;
        _cached = false;
    }

    private protected override void OnRegister() => Runtime.Physics2D.Add(this);

    private protected override void OnUnregister() => Runtime.Physics2D.Remove(this);

    protected internal override void OnCopied()
    {
        Slot = -1;
        Id = 0;
        Owner = null;
        StaticBody = null;
        Fixtures = [];
        BuiltFor = default;
        _cached = false;
    }

    private void Refresh()
    {
        var world = Transform.LocalToWorld;
        if (_cached && world == _world)
        {
            return;
        }

        _world = world;
        _cached = true;
        var affine = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        _usable = Matrix3x2.Invert(affine, out _toLocal)
            && float.IsFinite(_toLocal.M11) && float.IsFinite(_toLocal.M12) && float.IsFinite(_toLocal.M21)
            && float.IsFinite(_toLocal.M22) && float.IsFinite(_toLocal.M31) && float.IsFinite(_toLocal.M32)
            && float.IsFinite(world.M43);
    }
}
