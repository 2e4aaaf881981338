using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>How a crank handle (the jack's and the wrench's) turns toward the pointer.</summary>
public static class TurnRule
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>
    /// The handle's rotation in degrees about the depth axis: 90 − a with the pointer to the right of the handle,
    /// 90 + a otherwise, where a is the angle between up and the way from the handle to the pointer.
    /// </summary>
    public static float HandleAngle(Vector2 handle, Vector2 pointer)
    {
        var to = pointer - handle;
        var a = 0f;
        var product = to.Length();
        if (product >= 1e-15f)
        {
            var cos = Math.Clamp(to.Y / product, -1f, 1f);
            a = MathF.Acos(cos) * DegreesPerRadian;
        }

        return pointer.X > handle.X ? 90f - a : 90f + a;
    }

    /// <summary>A rotation about the depth axis by <paramref name="degrees"/>.</summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees / DegreesPerRadian);

    /// <summary>Turns <paramref name="obj"/> further about its depth axis by <paramref name="degrees"/>.</summary>
    public static void Spin(SceneObject? obj, float degrees)
    {
        if (obj is not null)
        {
            obj.Transform.LocalRotation *= AboutZ(degrees);
        }
    }
}
