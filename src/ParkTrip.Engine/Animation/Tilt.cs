using System.Numerics;

namespace ParkTrip.Engine.Animation;

/// <summary>
/// Scripted rotations given as one value v: the quaternion (0, 0, v, 1) normalised, a turn of 2·atan(v) about
/// the depth axis. v = 0 is no turn, v = 1 a quarter turn.
/// </summary>
public static class Tilt
{
    /// <summary>The rotation of tilt value <paramref name="v"/>.</summary>
    public static Quaternion ToRotation(float v) => Quaternion.Normalize(new Quaternion(0f, 0f, v, 1f));

    /// <summary>The tilt value of a rotation about the depth axis (its other parts are ignored).</summary>
    public static float FromRotation(Quaternion rotation) =>
        rotation.W != 0f ? rotation.Z / rotation.W : MathF.CopySign(float.PositiveInfinity, rotation.Z);

    /// <summary>The turn of tilt value <paramref name="v"/> in degrees, counter-clockwise.</summary>
    public static float ToDegrees(float v) => 2f * MathF.Atan(v) * (180f / MathF.PI);

    /// <summary>The tilt value of a turn of <paramref name="degrees"/> about the depth axis.</summary>
    public static float FromDegrees(float degrees) => MathF.Tan(degrees * (MathF.PI / 360f));
}
