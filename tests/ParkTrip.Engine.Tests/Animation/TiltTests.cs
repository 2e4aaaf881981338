/*
 * Checks the conversions between a tilt value, an angle and a rotation about Z. A value v is the
 * tangent of half the angle, so v = 1 means 90 degrees.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;

namespace ParkTrip.Engine.Tests.Animation;

public class TiltTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 90f)]
    [InlineData(-1f, -90f)]
    [InlineData(0.2679492f, 30f)]
    public void A_tilt_value_turns_twice_its_arctangent_about_the_depth_axis(float v, float degrees)
    {
        // Turning the X axis gives (cos, sin, 0), which shows direction as well as size; tan 15° =
        // 0.2679492 gives 30 degrees.
        var turned = Vector3.Transform(Vector3.UnitX, Tilt.ToRotation(v));
        var radians = degrees * MathF.PI / 180f;

        Assert.Equal(MathF.Cos(radians), turned.X, 4);
        Assert.Equal(MathF.Sin(radians), turned.Y, 4);
        Assert.Equal(0f, turned.Z, 5);
        Assert.Equal(degrees, Tilt.ToDegrees(v), 3);
        Assert.Equal(v, Tilt.FromDegrees(degrees), 4);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-2.5f)]
    public void From_rotation_undoes_to_rotation(float v) =>
        Assert.Equal(v, Tilt.FromRotation(Tilt.ToRotation(v)), 4);
}
