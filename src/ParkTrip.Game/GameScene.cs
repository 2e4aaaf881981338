using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Levels;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game;

/// <summary>
/// Builds the one scene of the game (scene <see cref="Index"/>): the main camera, the root "Game" with every
/// level group switched off, and then each group's content through its own builder.
/// </summary>
/// <remarks>
/// The managers (preloader, game manager, sound manager) and the always-on effects and hint arrows are built
/// first; then every group of <see cref="LevelTable"/> by its own builder, in the table's order. A builder
/// creates its objects under its group, registers the components others refer to with
/// <see cref="GameSceneContext.Register{T}"/> and sets references to other groups in
/// <see cref="GameSceneContext.Wire"/>, so the builders may come in any order.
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
        ParticleScene.Build(context);
        ArrowScene.Build(context);
        foreach (var group in LevelTable.Groups)
        {
            BuildGroup(context, group);
        }

        context.RunWiring();
        CheckReferences(root);
        root.SetActive(true);
        return context;
    }

    /// <summary>
    /// Every reference of the built scene that may stay empty, as "Type.field" (or "Type.field[i]"), each with why.
    /// </summary>
    public static readonly IReadOnlySet<string> MayStayEmpty = new HashSet<string>(StringComparer.Ordinal)
    {
        // A sparking engine part has sparks and no smoke puff.
        "C_MotorPoloman.mh_dum",

        // The crane holds a toy only while it carries one.
        "C_CraneController.c_toy",
    };

    /// <summary>Stops the build, naming each, when a <c>c_</c>, <c>mc_</c> or <c>mh_</c> reference was left empty.</summary>
    public static void CheckReferences(SceneObject root)
    {
        var empty = References.FindEmpty(root).Where(e => !MayStayEmpty.Contains(e[(e.IndexOf(": ", StringComparison.Ordinal) + 2)..])).ToList();
        if (empty.Count > 0)
        {
            throw new InvalidOperationException("the game scene left " + empty.Count + " references empty: " + string.Join(", ", empty));
        }
    }

    /// <summary>Runs one group's builder; a throwing one is reported with its level, and the others still build.</summary>
    internal static void BuildGroup(GameSceneContext context, SceneGroup group)
    {
        try
        {
            group.Build?.Invoke(context, context.Group(group));
        }
        catch (Exception ex)
        {
            context.Runtime.ReportFault("building " + LevelTable.Describe(group) + " failed", ex);
        }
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
        camera.CullingMask = ~((1 << ObjectLayers.Walls) | (1 << ObjectLayers.Targets));
        camera.Background = Color.FromHex("#8fd3ff");

        // Fitted now, so components that place themselves at the screen's edges when they start see the real view.
        var fit = obj.AddComponent<C_SafeAreaCamera>();
        fit.mh_camera = camera;
        fit.Fit();
        return camera;
    }
}
