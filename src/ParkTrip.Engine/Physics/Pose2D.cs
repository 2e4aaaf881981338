using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Physics;

/// <summary>A transform's placement in the 2D world: x, y and the turn about the depth axis in radians.</summary>
internal static class Pose2D
{
    public static (Vector2 Position, float Angle) Of(Transform t)
    {
        var p = t.Position;
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        return (new Vector2(p.X, p.Y), MathF.Atan2(right.Y, right.X));
    }

    /// <summary>True when two placements differ by more than rounding.</summary>
    public static bool Moved(Vector2 a, float angleA, Vector2 b, float angleB) =>
        MathF.Abs(a.X - b.X) > 1e-5f || MathF.Abs(a.Y - b.Y) > 1e-5f || MathF.Abs(WrapAngle(angleA - angleB)) > 1e-5f;

    public static bool Usable(Vector2 p, float angle) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(angle);

    private static float WrapAngle(float a)
    {
        a %= 2f * MathF.PI;
        return a > MathF.PI ? a - (2f * MathF.PI) : a < -MathF.PI ? a + (2f * MathF.PI) : a;
    }
}
