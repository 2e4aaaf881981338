namespace ParkTrip.Engine.Animation;

/// <summary>Which local placement value of a part a clip curve drives.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Turn about the depth axis in degrees, counter-clockwise.</summary>
    RotationZ,

    /// <summary>Turn about the depth axis as a tilt value (see <see cref="Animation.Tilt"/>).</summary>
    Tilt,
    ScaleX,
    ScaleY,
    ScaleZ,
}
