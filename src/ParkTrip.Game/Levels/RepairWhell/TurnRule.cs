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

    /// <summary>Turns <paramref name="handle"/> toward <paramref name="pointer"/> (world point) by the rule above.</summary>
    public static void Follow(SceneObject? handle, Vector3 pointer)
    {
        if (handle is not null)
        {
            var at = handle.Transform.Position;
            handle.Transform.Rotation = AboutZ(HandleAngle(new Vector2(at.X, at.Y), new Vector2(pointer.X, pointer.Y)));
        }
    }

    /// <summary>
    /// The ratchet's timer, running at a quarter of the frame time while the handle is worked: true, and back
    /// at 0, each time it passes 0.2, that is once per 0.8 seconds of turning.
    /// </summary>
    public static bool Ratchet(ref float time, float deltaTime)
    {
        time += 0.25f * deltaTime;
        if (time <= 0.2f)
        {
            return false;
        }

        time = 0f;
        return true;
    }

    /// <summary>The turn value after one frame of work: up in the raising phase, down in the lowering one.</summary>
    public static float Advance(float turn, bool up, bool down, float step) => turn + (up ? step : 0f) - (down ? step : 0f);

    /// <summary>Turns <paramref name="obj"/> further about its depth axis by <paramref name="degrees"/>.</summary>
    public static void Spin(SceneObject? obj, float degrees)
    {
        if (obj is not null)
        {
            obj.Transform.LocalRotation *= AboutZ(degrees);
        }
    }
}
