using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Levels;

namespace ParkTrip.Game.Manager;

/// <summary>Builds the game manager in the always-on managers group and hands it every group of the scene.</summary>
public static class GameManangerScene
{
    public static C_GameMananger Build(GameSceneContext context, SpriteRenderer preloaderPicture)
    {
        ArgumentNullException.ThrowIfNull(context);
        var manager = context.Managers.CreateChild("GameMananger").AddComponent<C_GameMananger>();
        manager.mh_preloader = context.Preloader;
        manager.mh_preloaderSpriteRenderer = preloaderPicture;
        foreach (var group in LevelTable.Groups)
        {
            group.Field(manager) = context.Group(group);
        }

        return context.Register(manager);
    }
}
