using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Contents;

namespace ParkTrip.Game;

/// <summary>
/// What every group builder of <see cref="GameScene"/> gets: the runtime, the scene's root and level groups, the
/// shared components registered by other builders, and small helpers for pictures and touch boxes.
/// </summary>
/// <remarks>
/// Builders create their objects and register the components others need (<see cref="Register{T}"/>); references
/// into other groups are set in a <see cref="Wire"/> action, which runs after every builder, so the order of the
/// builders does not matter.
/// </remarks>
public sealed class GameSceneContext
{
    private readonly Dictionary<Type, Component> _shared = [];
    private readonly List<Action> _wiring = [];

    internal GameSceneContext(Runtime runtime, Camera camera, SceneObject root)
    {
        Runtime = runtime;
        Camera = camera;
        Root = root;
        Managers = Group("Managers", active: true);
        StartLevel = Group("StartLevel");
        RoomLevel = Group("RoomLevel");
        Road = Group("Road");
        RepairWhell = Group("RepairWhell");
        RepairMotor = Group("RepairMotor");
        Map = Group("Map");
        Tire = Group("Tire");
        Molotok = Group("Molotok");
        Popcorn = Group("Popcorn");
        ToyAvtomat = Group("ToyAvtomat");
        SearhBall = Group("SearhBall");
        Fishing = Group("Fishing");
        Vata = Group("Vata");
        Players = Group("Players");
        Coints = Group("Coints");
        ProgressBar = Group("ProgressBar");
        FonWork = Group("FonWork");
        Effects = Group("Effects", active: true);
        Preloader = Group("Preloader");
    }

    public Runtime Runtime { get; }

    /// <summary>The main camera: orthographic, 2 world units high, at z −10 looking toward +z.</summary>
    public Camera Camera { get; }

    /// <summary>"Game", the parent of every group; off while the builders run.</summary>
    public SceneObject Root { get; }

    /// <summary>Always on: the game manager, the sound manager and other screen-independent components.</summary>
    public SceneObject Managers { get; }

    /// <summary>Start screen (mh_startLevel).</summary>
    public SceneObject StartLevel { get; }

    /// <summary>House rooms (mh_roomLevel).</summary>
    public SceneObject RoomLevel { get; }

    /// <summary>Road (mh_road).</summary>
    public SceneObject Road { get; }

    /// <summary>Wheel repair (mh_repairWhell).</summary>
    public SceneObject RepairWhell { get; }

    /// <summary>Motor repair (mh_repairMotor).</summary>
    public SceneObject RepairMotor { get; }

    /// <summary>Park map (mh_map).</summary>
    public SceneObject Map { get; }

    /// <summary>Shooting gallery (mh_tire).</summary>
    public SceneObject Tire { get; }

    /// <summary>Whack-a-hamster (mh_molotok).</summary>
    public SceneObject Molotok { get; }

    /// <summary>Popcorn machine (mh_popcorn).</summary>
    public SceneObject Popcorn { get; }

    /// <summary>Claw crane (mh_toyAvtomat).</summary>
    public SceneObject ToyAvtomat { get; }

    /// <summary>Find-the-ball (mh_searhBall).</summary>
    public SceneObject SearhBall { get; }

    /// <summary>Fishing (mh_fishing).</summary>
    public SceneObject Fishing { get; }

    /// <summary>Cotton candy (mh_vata).</summary>
    public SceneObject Vata { get; }

    /// <summary>The family characters (mh_players).</summary>
    public SceneObject Players { get; }

    /// <summary>Coin panel (mh_coints).</summary>
    public SceneObject Coints { get; }

    /// <summary>Timer bar (mh_progressBar).</summary>
    public SceneObject ProgressBar { get; }

    /// <summary>Moving work background (mh_fonWork).</summary>
    public SceneObject FonWork { get; }

    /// <summary>Always on: shared effects and hint arrows, which switch their own pieces.</summary>
    public SceneObject Effects { get; }

    /// <summary>The preloader (mh_preloader), in front of everything; off until a switch.</summary>
    public SceneObject Preloader { get; }

    /// <summary>Publishes a component other builders wire into their fields.</summary>
    public T Register<T>(T component)
        where T : Component
    {
        _shared[typeof(T)] = component;
        return component;
    }

    /// <summary>The component registered for <typeparamref name="T"/>, or null when no builder made one.</summary>
    public T? Get<T>()
        where T : Component => _shared.TryGetValue(typeof(T), out var c) ? (T)c : null;

    /// <summary>Runs <paramref name="action"/> once every builder has run.</summary>
    public void Wire(Action action) => _wiring.Add(action);

    /// <summary>The sprite at a resource path ("Start/Title" for assets/art/Start/Title.svg), null when missing.</summary>
    public Sprite? Sprite(string path) => Runtime.Resources.Load<Sprite>(path);

    /// <summary>A child object at a local position.</summary>
    public SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A child object drawing the picture at <paramref name="spritePath"/>.</summary>
    public SpriteRenderer Picture(SceneObject parent, string name, string spritePath, Vector3 localPosition, int sortingLayer = SortLayers.Scene, int sortingOrder = 0)
    {
        var obj = Child(parent, name, localPosition);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(spritePath);
        renderer.SortingLayer = sortingLayer;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    /// <summary>
    /// A full-screen background picture at the back of <paramref name="group"/>, widened on screens wider than 16:9.
    /// </summary>
    public SpriteRenderer Background(SceneObject group, string spritePath)
    {
        var picture = Picture(group, "Background", spritePath, new Vector3(0f, 0f, 5f), SortLayers.Background);
        picture.SceneObject.AddComponent<WidthAuto>();
        return picture;
    }

    /// <summary>A 2D touch box of the picture's size (or <paramref name="size"/>) on the picture's object.</summary>
    public BoxCollider2D TouchBox(SpriteRenderer picture, Vector2? size = null)
    {
        var box = picture.SceneObject.AddComponent<BoxCollider2D>();
        box.Size = size ?? picture.Sprite?.WorldSize ?? Vector2.One;
        return box;
    }

    internal void RunWiring()
    {
        foreach (var action in _wiring)
        {
            action();
        }

        _wiring.Clear();
    }

    private SceneObject Group(string name, bool active = false)
    {
        var group = Root.CreateChild(name);
        group.SetActive(active);
        return group;
    }
}
