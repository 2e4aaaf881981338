using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels;

/// <summary>Builds one group's content under <paramref name="group"/>, which the scene has already created.</summary>
public delegate void GroupBuilder(GameSceneContext context, SceneObject group);
