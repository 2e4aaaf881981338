using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels;

/// <summary>The game manager's <c>mh_</c> field that holds a group, so the table can both fill and read it.</summary>
public delegate ref SceneObject? GroupField(C_GameMananger manager);
