using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Levels;

namespace ParkTrip.Game;

/// <summary>
/// What every group builder of <see cref="GameScene"/> gets: the runtime, the scene's root and level groups, the
/// shared components registered by other builders, and the pictures of the authoring kit.
/// </summary>
/// <remarks>
/// <para>
/// The kit for writing a builder: pictures and sprites with their pivots here (<see cref="Pictures"/> for builders
/// handed their sprites); <see cref="Curves"/> for every keyframed curve; <see cref="Colliders"/> for touch boxes,
/// 2D shapes and picture outlines; <see cref="Bodies"/> for 2D bodies and joints; <see cref="Characters"/> for
/// characters built from parts and their animated states; <see cref="SortLayers"/> for draw order and
/// <see cref="TouchDepths"/> for depth. Components' <c>c_</c>/<c>mc_</c> references are filled by the scene from
/// what builders registered; a reference left empty stops the build with its name. A new level is one folder under Levels/ and one row in
/// <see cref="LevelTable"/>; see there.
/// </para>
/// <para>
/// Builders create their objects and register the components others need (<see cref="Register{T}"/>); references
/// into other groups are set in a <see cref="Wire"/> action, which runs after every builder, so the order of the
/// builders does not matter.
/// </para>
/// </remarks>
public sealed class GameSceneContext
{
    private readonly Dictionary<Type, Component> _shared = [];
    private readonly List<Action> _wiring = [];
    private readonly Dictionary<string, SceneObject> _groups = [];

    internal GameSceneContext(Runtime runtime, Camera camera, SceneObject root)
    {
        Runtime = runtime;
        Camera = camera;
        Root = root;
        Managers = CreateGroup("Managers", active: true);
        foreach (var group in LevelTable.Groups)
        {
            CreateGroup(group.Name);
        }

        Effects = CreateGroup("Effects", active: true);
        Preloader = CreateGroup("Preloader");
    }

    public Runtime Runtime { get; }

    /// <summary>The main camera: orthographic, 2 world units high, at z −10 looking toward +z.</summary>
    public Camera Camera { get; }

    /// <summary>"Game", the parent of every group; off while the builders run.</summary>
    public SceneObject Root { get; }

    /// <summary>Always on: the game manager, the sound manager and other screen-independent components.</summary>
    public SceneObject Managers { get; }

    /// <summary>Start screen (mh_startLevel).</summary>
    public SceneObject StartLevel => Group(LevelTable.Start);

    /// <summary>Park map (mh_map).</summary>
    public SceneObject Map => Group(LevelTable.Map);

    /// <summary>The family characters (mh_players).</summary>
    public SceneObject Players => Group(LevelTable.Players);

    /// <summary>Coin panel (mh_coints).</summary>
    public SceneObject Coints => Group(LevelTable.CoinPanel);

    /// <summary>Timer bar (mh_progressBar).</summary>
    public SceneObject ProgressBar => Group(LevelTable.TimerBar);

    /// <summary>Moving work background (mh_fonWork).</summary>
    public SceneObject FonWork => Group(LevelTable.WorkBackground);

    /// <summary>Always on: shared effects and hint arrows, which switch their own pieces.</summary>
    public SceneObject Effects { get; }

    /// <summary>The preloader (mh_preloader), in front of everything; off until a switch.</summary>
    public SceneObject Preloader { get; }

    /// <summary>The object of a group of the level table.</summary>
    public SceneObject Group(SceneGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Group(group.Name);
    }

    /// <summary>The group named <paramref name="name"/> under "Game"; a name the level table lacks stops the build.</summary>
    public SceneObject Group(string name) =>
        _groups.TryGetValue(name, out var group) ? group : throw new InvalidOperationException("the game scene has no group \"" + name + "\"");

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

    /// <summary>
    /// Sets each empty <c>c_</c>/<c>mc_</c> field of <paramref name="component"/> to the component registered for
    /// the field's type, so a controller reaches the components it talks to without a wiring line of its own.
    /// </summary>
    public void FillReferences(Component component)
    {
        foreach (var field in References.Fields(component))
        {
            if (!field.Name.StartsWith("mh_", StringComparison.Ordinal)
                && field.GetValue(component) is null
                && _shared.TryGetValue(field.FieldType, out var shared))
            {
                field.SetValue(component, shared);
            }
        }
    }

    /// <summary>The component registered for <typeparamref name="T"/>; its absence stops the build with its name.</summary>
    public T Require<T>()
        where T : Component =>
        Get<T>() ?? throw new InvalidOperationException("the game scene has no " + typeof(T).Name + ": no builder registered one");

    /// <summary>Runs <paramref name="action"/> once every builder has run.</summary>
    public void Wire(Action action) => _wiring.Add(action);

    /// <summary>The sprite at a resource path ("Start/Title" for assets/art/Start/Title.svg), null when missing.</summary>
    public Sprite? Sprite(string path) => Runtime.Resources.Load<Sprite>(path);

    /// <summary>
    /// The sprite at <paramref name="path"/> turning and scaling about <paramref name="pivot"/> (0…1 across its
    /// width and height from the bottom-left corner) instead of where its SVG puts it. Prefer a "pivot" marker in
    /// the SVG: then the picture and its pivot cannot drift apart.
    /// </summary>
    public Sprite? Sprite(string path, Vector2 pivot) => Sprite(path)?.WithPivot(pivot);

    /// <summary>A child object at a local position.</summary>
    public SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A child object drawing the picture at <paramref name="spritePath"/>, about its centre or <paramref name="pivot"/>.</summary>
    public SpriteRenderer Picture(SceneObject parent, string name, string spritePath, Vector3 localPosition, int sortingLayer = SortLayers.Scene, int sortingOrder = 0, Vector2? pivot = null)
    {
        var sprite = pivot is { } p ? Sprite(spritePath, p) : Sprite(spritePath);
        return Pictures.Add(parent, name, sprite, localPosition, sortingLayer, sortingOrder);
    }

    /// <summary>
    /// A full-screen background picture at the back of <paramref name="group"/>, widened on screens wider than 16:9
    /// and carried on above and below it for windows taller than 4:3: by its own edge rows stretched outward, or
    /// in <paramref name="topBand"/> where its top edge is no plain sky (a fence would turn into stripes). Where its
    /// bottom edge would stretch into stripes too, <paramref name="groundPath"/> names a picture of the same width
    /// that carries the scene on below, and its own bottom rows stretch further.
    /// </summary>
    public SpriteRenderer Background(SceneObject group, string spritePath, Color? topBand = null, string? groundPath = null)
    {
        var picture = Picture(group, "Background", spritePath, new Vector3(0f, 0f, TouchDepths.Background), SortLayers.Background);
        picture.SceneObject.AddComponent<WidthAuto>();
        if (picture.Sprite is not { } sprite)
        {
            return picture;
        }

        var size = sprite.WorldSize;
        var centreX = (0.5f - sprite.Pivot.X) * size.X;
        var top = new Vector3(centreX, (1f - sprite.Pivot.Y) * size.Y, 0f);
        var bottom = new Vector3(centreX, -sprite.Pivot.Y * size.Y, 0f);
        Band(picture.SceneObject, "BandTop", sprite, top, fromTop: true, topBand);
        if (groundPath is not null && Sprite(groundPath, new Vector2(0.5f, 1f)) is { } ground)
        {
            // In front of the whole screen like the bands, so nothing parked below the picture shows through.
            var below = Pictures.Add(picture.SceneObject, "Ground", ground, bottom, SortLayers.Bands, 0);
            Band(below.SceneObject, "BandBottom", ground, new Vector3(0f, -ground.WorldSize.Y, 0f), fromTop: false, flat: null);
        }
        else
        {
            Band(picture.SceneObject, "BandBottom", sprite, bottom, fromTop: false, flat: null);
        }

        return picture;
    }

    /// <summary>
    /// A band beyond one edge of a picture, in front of the whole screen, so a tall window sees the sky and the
    /// ground go on past the picture's edges and nothing parked out of sight below or above the screen shows: the
    /// picture's edge rows stretched outward, or a flat colour.
    /// </summary>
    private static void Band(SceneObject parent, string name, Sprite sprite, Vector3 edge, bool fromTop, Color? flat)
    {
        const float bandHeight = 2f;
        var rect = sprite.Rect;
        var rows = MathF.Max(1f, rect.Height / 256f);
        var pivotY = fromTop ? 0f : 1f;
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = edge;
        var renderer = obj.AddComponent<SpriteRenderer>();
        if (flat is { } colour)
        {
            obj.Transform.LocalScale = new Vector3(sprite.WorldSize.X, bandHeight, 1f);
            renderer.Sprite = new Sprite(BandTexture, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, pivotY), 1f, name: "Band");
            renderer.Color = colour;
        }
        else
        {
            var band = fromTop ? new Rect(rect.X, rect.Y + rect.Height - rows, rect.Width, rows) : new Rect(rect.X, rect.Y, rect.Width, rows);
            obj.Transform.LocalScale = new Vector3(1f, bandHeight * sprite.PixelsPerUnit / rows, 1f);
            renderer.Sprite = new Sprite(sprite.Texture, band, new Vector2(0.5f, pivotY), sprite.PixelsPerUnit, name: sprite.Name + "#" + name);
        }

        renderer.SortingLayer = SortLayers.Bands;
    }

    /// <summary>A 2D touch box of the picture's size (or <paramref name="size"/>) on the picture's object.</summary>
    public BoxCollider2D TouchBox(SpriteRenderer picture, Vector2? size = null) => Colliders.Box(picture, size);

    /// <summary>Runs the wiring actions, then fills every component's empty references from what was registered.</summary>
    internal void RunWiring()
    {
        foreach (var action in _wiring)
        {
            action();
        }

        _wiring.Clear();
        foreach (var component in Root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            FillReferences(component);
        }
    }

    // One white pixel, tinted per band.
    private static readonly Texture BandTexture = new("band", 1, 1, [0xff, 0xff, 0xff, 0xff]);

    private SceneObject CreateGroup(string name, bool active = false)
    {
        var group = Root.CreateChild(name);
        group.SetActive(active);
        _groups[name] = group;
        return group;
    }
}
