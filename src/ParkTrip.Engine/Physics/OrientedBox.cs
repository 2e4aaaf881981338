/*
 * Tests two rotated boxes for overlap by looking for an axis on which their projections leave a
 * gap. Overlap first rejects distant pairs by bounding sphere, then compares the centre distance
 * with the summed Extent of both boxes on each axis. One gap proves separation, so the order of
 * axes affects only speed.
 */
using System.Numerics;

namespace ParkTrip.Engine.Physics;

/// <summary>A box in world space: centre, three unit axes and the half size along each.</summary>
internal readonly struct OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfSize)
{
    public readonly Vector3 Center = center;
    public readonly Vector3 AxisX = axisX;
    public readonly Vector3 AxisY = axisY;
    public readonly Vector3 AxisZ = axisZ;
    public readonly Vector3 HalfSize = halfSize;

    public float BoundingRadius => HalfSize.Length();

    /// <summary>Separating-axis test over the 15 candidate axes; touching boxes count as overlapping.</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        var t = b.Center - a.Center;
        var r = BoundingRadiusSum(a, b);
        // Squared lengths avoid a root; half sizes (1, 2, 2) give a radius of 3.
        if (t.LengthSquared() > r * r)
        {
            return false;
        }

        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Two boxes with the same orientation have three parallel pairs, leaving 6 + 6 =
                // 12 axes.
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                // Parallel edges give no new axis; the face axes already cover that case.
                if (c.LengthSquared() > 1e-10f)
                {
                    axes[n++] = Vector3.Normalize(c);
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            var axis = axes[i];
            var distance = MathF.Abs(Vector3.Dot(t, axis));
            // The slack keeps touching faces overlapping despite rounding.
            if (distance > a.Extent(axis) + b.Extent(axis) + 1e-6f)
            {
                return false;
            }
        }

        return true;
    }

    private static float BoundingRadiusSum(in OrientedBox a, in OrientedBox b) => a.BoundingRadius + b.BoundingRadius;

    /// <summary>
    /// Half the box's projected length on a unit axis: a unit half-size square seen along its
    /// diagonal gives about 1.414.
    /// </summary>
    private float Extent(Vector3 axis) =>
        (HalfSize.X * MathF.Abs(Vector3.Dot(AxisX, axis)))
        + (HalfSize.Y * MathF.Abs(Vector3.Dot(AxisY, axis)))
        + (HalfSize.Z * MathF.Abs(Vector3.Dot(AxisZ, axis)));
}
