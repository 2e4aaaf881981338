using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Levels.Fishing;
using ParkTrip.Game.Levels.Molotok;
using ParkTrip.Game.Levels.Popcorn;
using ParkTrip.Game.Levels.RepairMotor;
using ParkTrip.Game.Levels.RepairWhell;
using ParkTrip.Game.Levels.Road;
using ParkTrip.Game.Levels.Room;
using ParkTrip.Game.Levels.SearchBall;
using ParkTrip.Game.Levels.Start;
using ParkTrip.Game.Levels.Tire;
using ParkTrip.Game.Levels.ToysAvtomat;
using ParkTrip.Game.Levels.Vata;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game;

/// <summary>
/// Builds the one scene of the game (scene <see cref="Index"/>): the main camera, the root "Game" with every
/// level group switched off, and then each group's content through its own builder.
/// </summary>
/// <remarks>
/// One builder per group, each a static <c>Build(GameSceneContext)</c> in the group's folder:
/// <list type="bullet">
/// <item><c>Manager/PreloaderScene</c>, <c>Manager/GameManangerScene</c>: preloader and game manager (Managers).</item>
/// <item><c>Manager/SaundScene</c>: the sound manager (Managers).</item>
/// <item><c>Levels/Start/StartScene</c>: the start screen (StartLevel).</item>
/// <item><c>Levels/Map/MapScene</c>: the park map (Map).</item>
/// <item><c>ProgressBar/ProgressBarScene</c>: the timer bar (ProgressBar).</item>
/// <item><c>Contents/CointsScene</c>: the coin panel (Coints).</item>
/// <item><c>Particle/ParticleScene</c>, <c>Arrow/ArrowScene</c>: shared effects and hint arrows (Effects).</item>
/// <item><c>Players/PlayersScene</c>, <c>BG/FonWorkScene</c>: the family (Players) and the work background (FonWork).</item>
/// <item><c>Levels/&lt;Screen&gt;/&lt;Screen&gt;Scene</c>: each story screen and attraction; until its screen is
/// built it holds only a background.</item>
/// </list>
/// A builder creates its objects under its group, registers the components others refer to with
/// <see cref="GameSceneContext.Register{T}"/> and sets references to other groups in
/// <see cref="GameSceneContext.Wire"/>, so the calls below may come in any order.
/// </remarks>
public static class GameScene
{
    /// <summary>The scene index the composition root registers this builder under.</summary>
    public const int Index = 1;

    /// <summary>Builds the scene into <paramref name="runtime"/> and returns what the builders shared.</summary>
    public static GameSceneContext Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var camera = CreateMainCamera(runtime);

        // The root stays off while building, so components wake up only once their fields are wired.
        var root = runtime.Scene.Create("Game");
        root.SetActive(false);
        var context = new GameSceneContext(runtime, camera, root);

        var preloader = PreloaderScene.Build(context);
        GameManangerScene.Build(context, preloader);
        SaundScene.Build(context);
        StartScene.Build(context);
        ParticleScene.Build(context);
        ArrowScene.Build(context);
        Levels.Map.MapScene.Build(context);
        RoomScene.Build(context);
        RoadScene.Build(context);
        RepairWhellScene.Build(context);
        RepairMotorScene.Build(context);
        TireScene.Build(context);
        MolotokScene.Build(context);
        PopcornScene.Build(context);
        ToysAvtomatScene.Build(context);
        SearchBallScene.Build(context);
        FishingScene.Build(context);
        VataScene.Build(context);
        BG.FonWorkScene.Build(context);
        ProgressBar.ProgressBarScene.Build(context);
        Contents.CointsScene.Build(context);

        context.RunWiring();
        root.SetActive(true);
        return context;
    }

    /// <summary>Makes the built scene switch to <paramref name="level"/> once the start screen has come up.</summary>
    public static LevelJump JumpAfterStart(GameSceneContext context, int level)
    {
        ArgumentNullException.ThrowIfNull(context);
        var jump = context.Managers.CreateChild("LevelJump").AddComponent<LevelJump>();
        jump.c_gameMananger = context.Get<C_GameMananger>();
        jump.mh_startLevel = context.StartLevel;
        jump.m_level = level;
        return jump;
    }

    private static Camera CreateMainCamera(Runtime runtime)
    {
        var obj = runtime.Scene.Create("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 1f;
        camera.Background = Color.FromHex("#8fd3ff");
        return camera;
    }
}
