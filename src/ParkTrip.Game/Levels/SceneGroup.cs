using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels;

/// <summary>
/// One group of the game scene: its object's name under "Game", the game manager's field that holds it, the
/// builder of its content (none while nothing is built for it), and, for the shared groups, the call the game
/// manager makes right after switching it on.
/// </summary>
public sealed record SceneGroup(string Name, GroupField Field, GroupBuilder? Build, Action<C_GameMananger>? Start = null);
