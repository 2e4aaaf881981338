namespace ParkTrip.Engine.Physics;

/// <summary>How a 2D body moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, contacts and joints; writes its placement back to the transform.</summary>
    Dynamic,

    /// <summary>Follows its transform; pushes dynamic bodies but is not pushed.</summary>
    Kinematic,

    /// <summary>Does not move in the simulation; still follows its transform when the game moves it.</summary>
    Static,
}
