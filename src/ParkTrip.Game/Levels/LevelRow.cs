using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels;

/// <summary>
/// One level of the game: its id, its own group, the background track it plays (by sound id), the shared groups
/// it shows after its own (in that order), its park map slot when it is an attraction, and the start call made
/// once every group is on.
/// </summary>
public sealed record LevelRow(int Id, SceneGroup Group, int Music)
{
    public IReadOnlyList<SceneGroup> Shows { get; init; } = [];

    /// <summary>The park map slot that opens this level; null for the story and the map itself.</summary>
    public E_Enums? Attraction { get; init; }

    /// <summary>
    /// The level's start call. An attraction without one has no controller yet: its map slot stays locked so a
    /// child never enters an empty screen.
    /// </summary>
    public Action<C_GameMananger>? Start { get; init; }
}
