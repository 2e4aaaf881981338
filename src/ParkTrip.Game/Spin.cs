using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game;

/// <summary>Turning things about the depth axis, the only axis anything on screen turns about.</summary>
public static class Spin
{
    /// <summary>Turns <paramref name="obj"/> by <paramref name="degrees"/> (counter-clockwise) on top of its local rotation.</summary>
    public static void Turn(SceneObject? obj, float degrees)
    {
        if (obj is not null)
        {
            var t = obj.Transform;
            t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f)));
        }
    }
}
