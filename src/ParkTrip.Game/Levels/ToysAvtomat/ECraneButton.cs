namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>The claw crane's three on-screen controls.</summary>
public enum ECraneButton
{
    /// <summary>The steering lever.</summary>
    moved = 0,

    /// <summary>The down button.</summary>
    down = 1,

    /// <summary>The reshuffle button.</summary>
    reloaded = 2,
}
