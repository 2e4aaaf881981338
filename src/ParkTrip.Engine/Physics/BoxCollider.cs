using System.Numerics;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// A 3D box in the object's local space (<see cref="Center"/>, <see cref="Size"/> including depth), placed,
/// turned and scaled by the object's transform. A box with zero depth is a flat touch area and is still hit;
/// a box with two or more zero sizes, or on an object scaled to zero, is never hit.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private Matrix4x4 _world;
    private Matrix4x4 _toLocal;
    private Vector3 _worldCenter;
    private float _radius;
    private bool _cached;
    private bool _usable;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _cached = false;
        }
    }

    /// <summary>Full size along local x, y and z; negative values count as their magnitude.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _cached = false;
        }
    }

    /// <summary>World centre of the box.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            Refresh();
            return _worldCenter;
        }
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        Refresh();
        if (!_usable)
        {
            return false;
        }

        // Cheap rejection against the bounding sphere before the exact test.
        var toCenter = _worldCenter - origin;
        var along = Vector3.Dot(toCenter, direction);
        if (along < -_radius || along - _radius > maxDistance)
        {
            return false;
        }

        var offAxis = toCenter.LengthSquared() - (along * along);
        if (offAxis > _radius * _radius)
        {
            return false;
        }

        // Slab test in the box's own space; the ray parameter is the same there because the map is affine.
        var o = Vector3.Transform(origin, _toLocal);
        var d = Vector3.TransformNormal(direction, _toLocal);
        var half = Vector3.Abs(_size) * 0.5f;
        var min = _center - half;
        var max = _center + half;
        if (o.X >= min.X && o.X <= max.X && o.Y >= min.Y && o.Y <= max.Y && o.Z >= min.Z && o.Z <= max.Z)
        {
            return false;
        }

        var tMin = 0f;
        var tMax = maxDistance;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax)
            || !Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax)
            || !Slab(o.Z, d.Z, min.Z, max.Z, ref tMin, ref tMax))
        {
            return false;
        }

        distance = tMin;
        return true;
    }

    internal override bool TryGetWorldBox(out OrientedBox box)
    {
        Refresh();
        if (!_usable)
        {
            box = default;
            return false;
        }

        var rowX = new Vector3(_world.M11, _world.M12, _world.M13);
        var rowY = new Vector3(_world.M21, _world.M22, _world.M23);
        var rowZ = new Vector3(_world.M31, _world.M32, _world.M33);
        var half = Vector3.Abs(_size) * 0.5f;
        var lx = rowX.Length();
        var ly = rowY.Length();
        var lz = rowZ.Length();
        box = new OrientedBox(_worldCenter, rowX / lx, rowY / ly, rowZ / lz, new Vector3(half.X * lx, half.Y * ly, half.Z * lz));
        return true;
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        _cached = false;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var inverse = 1f / direction;
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    /// <summary>Rebuilds the cached world data when the transform or the shape changed since the last query.</summary>
    private void Refresh()
    {
        var world = Transform.LocalToWorld;
        if (_cached && world == _world)
        {
            return;
        }

        _world = world;
        _cached = true;
        _worldCenter = Vector3.Transform(_center, world);
        var size = Vector3.Abs(_size);
        var zeroSides = (size.X == 0f ? 1 : 0) + (size.Y == 0f ? 1 : 0) + (size.Z == 0f ? 1 : 0);
        var rowX = new Vector3(world.M11, world.M12, world.M13);
        var rowY = new Vector3(world.M21, world.M22, world.M23);
        var rowZ = new Vector3(world.M31, world.M32, world.M33);
        _radius = 0.5f * ((size.X * rowX.Length()) + (size.Y * rowY.Length()) + (size.Z * rowZ.Length()));
        _usable = zeroSides < 2
            && Matrix4x4.Invert(world, out _toLocal)
            && IsFinite(_worldCenter)
            && float.IsFinite(_radius)
            && IsFinite(_toLocal);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(in Matrix4x4 m) =>
        IsFinite(new Vector3(m.M11, m.M12, m.M13)) && IsFinite(new Vector3(m.M21, m.M22, m.M23))
        && IsFinite(new Vector3(m.M31, m.M32, m.M33)) && IsFinite(new Vector3(m.M41, m.M42, m.M43));
}
