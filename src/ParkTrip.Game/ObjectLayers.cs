namespace ParkTrip.Game;

/// <summary>Layers of the game's objects beyond the default one.</summary>
public static class ObjectLayers
{
    /// <summary>
    /// Shapes that only hold 2D bodies (a cabinet's walls, a box's sides): the main camera does not see this
    /// layer, so these shapes never take a press meant for what the child sees.
    /// </summary>
    public const int Walls = 8;

    /// <summary>
    /// Shapes only a thrown thing looks for (the gallery's toys): hidden from the main camera like the walls, so
    /// a finger never meets them and they count as no touch area.
    /// </summary>
    public const int Targets = 9;
}
