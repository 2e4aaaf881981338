using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Levels.Start;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Players;

namespace ParkTrip.Game.Levels.Road;

/// <summary>
/// Builds the road through town: sky, clouds, town and road tiles that scroll at three speeds, the family's
/// house with its door, the obstacles on the road tiles, the car with the family's place in it, the park that
/// slides in at the end, the touch area over the road and the skip button.
/// </summary>
public static class RoadScene
{
    /// <summary>Where a lane's wheels touch the road, below the car's own y.</summary>
    public const float WheelDrop = -0.12f;

    /// <summary>Obstacles in the upper lane stand behind the car, those in the lower lane in front of it.</summary>
    public const float DepthUpperLane = -3.5f;

    public const float DepthLowerLane = -8f;

    /// <summary>Taps on the road reach its touch area before anything drawn on the road.</summary>
    public const float DepthRoadButton = -9.5f;

    public const float DepthSkipButton = -9.8f;

    /// <summary>The right edge of the 4:3 middle, which every window shape shows; the skip button sits inside it.</summary>
    public const float MiddleEdge = 4f / 3f;

    /// <summary>Hidden, the skip button waits this far right of that edge: off a 16:9 screen.</summary>
    public const float SkipHidden = 0.7f;

    /// <summary>Where the family stands in the car body: at the house door it is the doorstep (0, 0.05).</summary>
    public static readonly Vector3 ParentRoad = new(0.745f, 0.24f, 2.5f);

    private static readonly (string Sprite, float Width, float Height)[] Obstacles =
    [
        ("Road/Cone", 0.2f, 0.3f), ("Road/Puddle", 0.36f, 0.1f), ("Road/Branch", 0.44f, 0.14f), ("Road/Barrier", 0.4f, 0.28f),
    ];

    public static void Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        var road = group.AddComponent<C_RoadController>();
        road.mh_camera = context.Camera;
        // The sky stays up in level 12 too: the park slides in over it and the town's hills go away.
        context.Background(group, "Road/Background");
        var hills = context.Picture(group, "Hills", "Road/Hills", new Vector3(0f, 0f, TouchDepths.Background), SortLayers.Background);
        hills.SceneObject.AddComponent<WidthAuto>();
        road.mh_bgFon[0] = hills.SceneObject;
        road.mh_bgFon[1] = Park(context, group, road);
        for (var i = 0; i < 2; i++)
        {
            road.mh_cloud[i] = Tile(context, group, "Cloud_" + i, "Road/Clouds", i * C_RoadController.TownStep, 0.72f, 1);
        }

        for (var i = 0; i < 3; i++)
        {
            road.mh_citi[i] = Tile(context, group, "Town_" + i, "Road/Town_" + i, i * C_RoadController.TownStep, 0.25f, 2);
        }

        for (var i = 0; i < 3; i++)
        {
            road.mh_road[i] = Tile(context, group, "Road_" + i, "Road/Road", i * C_RoadController.RoadStep, -0.4f, 3);
        }

        // Group i rides on tile i + 1, so the tile under the car at the start carries the group that is off then.
        road.mh_prepyatstviya[0] = ObstacleGroup(context, road.mh_road[1]!, 0, 1);
        road.mh_prepyatstviya[1] = ObstacleGroup(context, road.mh_road[2]!, 2, 3);
        road.mh_prepyatstviya[2] = ObstacleGroup(context, road.mh_road[0]!, 3, 0);
        // The road block shows at the end of the sixth cycle; tile 0 is then the one coming up from the right.
        road.mh_prepytstviyaDone = FinalObstacle(context, road.mh_road[0]!);
        road.mh_houseRoad = context.Picture(road.mh_road[0]!, "HouseRoad", "Road/HouseRoad", new Vector3(-1.3f, 0.33f, 0f), SortLayers.Background, 4).SceneObject;
        road.mh_tree = context.Picture(road.mh_road[0]!, "Tree", "Road/Tree", new Vector3(1.45f, 0.36f, 0f), SortLayers.Background, 4).SceneObject;
        House(context, group, road);
        var car = Car(context, group);
        road.c_carMover = car;
        // The whole 4:3 middle above the banner: a tap anywhere steers.
        var button = context.Child(group, "RoadButton", new Vector3(0f, 0.07f, DepthRoadButton));
        Colliders.TouchBox(button, new Vector2(2.66f, 1.84f));
        road.c_roadButton = context.Register(button.AddComponent<C_RoadButton>());
        road.c_scipButton = SkipButton(context, group);
        road.ac_cameraSize = Curves.Ease(1f, 0.88f);
        road.ac_cameraXPos = Curves.Ease(0f, -0.05f);
        context.Register(road);
    }

    private static SceneObject Tile(GameSceneContext context, SceneObject group, string name, string sprite, float x, float pictureY, int order)
    {
        var tile = context.Child(group, name, new Vector3(x, 0f, 0f));
        context.Picture(tile, "Picture", sprite, new Vector3(0f, pictureY, 0f), SortLayers.Background, order);
        return tile;
    }

    /// <summary>Two obstacles a tile: one in the upper lane just past the middle, one in the lower lane before it.</summary>
    private static SceneObject ObstacleGroup(GameSceneContext context, SceneObject tile, int upperKind, int lowerKind)
    {
        var obstacles = context.Child(tile, "Prepyatstva", Vector3.Zero);
        Obstacle(context, obstacles, upperKind, 0.35f, C_CarMover.LaneUp, DepthUpperLane);
        Obstacle(context, obstacles, lowerKind, -2.125f, C_CarMover.LaneDown, DepthLowerLane);
        return obstacles;
    }

    private static void Obstacle(GameSceneContext context, SceneObject parent, int kind, float x, float lane, float depth)
    {
        var (sprite, width, height) = Obstacles[kind];
        var ground = lane + WheelDrop + 0.02f;
        var obj = context.Child(parent, "Obstacle_" + kind, new Vector3(x, ground, depth));
        context.Picture(obj, "Picture", sprite, new Vector3(0f, height / 2f, 0f));
        var box = Colliders.TouchBox(obj, new Vector2(width * 0.7f, 0.1f), C_CarMover.ObstacleTag);
        box.Center = new Vector3(0f, 0.02f, 0f);
        box.IsTrigger = true;
    }

    /// <summary>Roadworks across both lanes: the trip ends here whatever the lane.</summary>
    private static SceneObject FinalObstacle(GameSceneContext context, SceneObject tile)
    {
        var obj = context.Child(tile, "PrepyatstvaDone", new Vector3(0f, -0.42f, DepthLowerLane));
        context.Picture(obj, "Picture", "Road/RoadBlock", Vector3.Zero);
        Colliders.TouchBox(obj, new Vector2(0.3f, 0.62f), C_CarMover.ObstacleTag).IsTrigger = true;
        return obj;
    }

    private static void House(GameSceneContext context, SceneObject group, C_RoadController road)
    {
        var house = context.Child(group, "Haus", new Vector3(-0.055f, 0.447f, -3.7f));
        context.Picture(house, "Picture", "Road/House", Vector3.Zero, SortLayers.Background, 4);
        road.mh_haus = house;
        road.ms_dorSprite = [context.Sprite("Road/Door_0"), context.Sprite("Road/Door_1"), context.Sprite("Road/Door_2")];
        road.mh_dorSpriteRenderer = context.Picture(house, "Dor", "Road/Door_0", new Vector3(0f, -0.125f, 0f), SortLayers.Background, 5);
    }

    /// <summary>The park picture waits off to the right with its flags and fountain.</summary>
    private static SceneObject Park(GameSceneContext context, SceneObject group, C_RoadController road)
    {
        var park = context.Child(group, "Park", new Vector3(road.m_parkStartX, 0f, 4f));
        context.Picture(park, "Picture", "Road/Park", Vector3.Zero, SortLayers.Background, 5);
        road.ms_flagSprite = [.. Enumerable.Range(0, 4).Select(i => context.Sprite("Road/Flag_" + i))];
        road.ms_fontanSprite = [.. Enumerable.Range(0, 3).Select(i => context.Sprite("Road/Fountain_" + i))];
        road.mh_flagSpriteRenderer[0] = context.Picture(park, "Flag_0", "Road/Flag_0", new Vector3(0.3f, 0.8f, 0f), SortLayers.Background, 6);
        road.mh_flagSpriteRenderer[1] = context.Picture(park, "Flag_1", "Road/Flag_0", new Vector3(1.0f, 0.8f, 0f), SortLayers.Background, 6);
        road.mh_fontanSpriteRenderer = context.Picture(park, "Fontan", "Road/Fountain_0", new Vector3(-0.48f, 0.42f, 0f), SortLayers.Background, 6);
        park.SetActive(false);
        return park;
    }

    /// <summary>
    /// The car: its object holds the lane and the trigger box, the body inside it bobs and carries the wheels,
    /// the inside seen through the windows, and the family's place between the two.
    /// </summary>
    private static C_CarMover Car(GameSceneContext context, SceneObject group)
    {
        var obj = context.Child(group, "Car", new Vector3(-0.8f, C_CarMover.LaneUp, -4f));
        var car = obj.AddComponent<C_CarMover>();
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.8f, 0.12f, 5f);
        box.Center = new Vector3(0.05f, WheelDrop + 0.03f, -1.75f);
        car.mh_shadow = context.Picture(obj, "Shadow", "Road/CarShadow", new Vector3(0f, WheelDrop, 1f)).SceneObject;
        var body = context.Child(obj, "Body", new Vector3(0f, 0f, -3f));
        car.mh_car = body;
        context.Picture(body, "Inside", "Road/CarInside", new Vector3(0f, 0.095f, 3f));
        context.Picture(body, "Paint", "Road/CarBody", new Vector3(0f, 0.095f, 0f));
        foreach (var x in new[] { -0.26f, 0.28f })
        {
            var wheel = context.Picture(body, "Wheel", "Road/CarWheel", new Vector3(x, -0.045f, -0.2f)).SceneObject;
            wheel.AddComponent<C_WheelSpin>().c_carMover = car;
        }

        var parentRoad = context.Child(body, "ParentRoad", ParentRoad);
        context.Wire(() =>
        {
            var players = context.Require<C_PlayersController>();
            players.mh_parentRoad = parentRoad;
            car.mh_players = players.SceneObject;
        });
        return context.Register(car);
    }

    private static C_ButtonMove SkipButton(GameSceneContext context, SceneObject group)
    {
        var pin = context.Child(group, "ScipEdge", new Vector3(MiddleEdge, StartScene.CornerY, DepthSkipButton));
        var picture = context.Picture(pin, "Scip", "Road/ButtonSkip", new Vector3(SkipHidden, 0f, 0f), SortLayers.Ui);
        context.TouchBox(picture);
        var button = picture.SceneObject.AddComponent<C_ButtonMove>();
        button.e_enums = E_Enums.scip;
        button.ac_xPos = Curves.Keys((0f, SkipHidden), (0.75f, -StartScene.CornerInset - 0.03f), (1f, -StartScene.CornerInset));
        button.ac_yPos = Curves.Hold(0f);
        return button;
    }
}
