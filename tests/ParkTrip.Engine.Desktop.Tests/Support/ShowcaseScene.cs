/*
 * Places every object at fixed world coordinates, so a test can work out which pixel to sample or
 * press. The constructor builds the whole scene in one pass, hands the objects tests need out
 * through properties, and starts the particle burst. Two cameras split the work by layer: one
 * draws the main view, the other only the sun, which sits ten units to the side. Pressable objects
 * get a collider plus a recorder, and the recorders write to one shared list, so its order is the
 * order of presses across the scene.
 */
using System.Numerics;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>
/// A scene that uses every kind of drawing: SVG sprites, a 9-sliced panel, rotated and flipped arrows, Latin
/// and Cyrillic labels, a line strip, a particle burst and a second camera in a corner viewport. At 1280×720
/// the main camera shows 2 world units of height, so one world unit is 360 pixels and the origin is the
/// window's centre. Objects with colliders record presses in <see cref="Presses"/>.
/// </summary>
public sealed class ShowcaseScene
{
    /// <summary>
    /// Used as a bit index: 1 &lt;&lt; 5 = 32 is the corner camera's whole mask, and the main
    /// camera takes the complement, so an object is drawn by one camera or the other, never both.
    /// </summary>
    public const int UiLayer = 5;
    public const string Latin = "Hello, park!";
    public const string Cyrillic = "Привет, парк!";

    public ShowcaseScene(Runtime runtime)
    {
        var log = runtime.Log;
        var scene = runtime.Scene;

        var main = scene.Create("MainCamera");
        main.Tag = "MainCamera";
        main.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        MainCamera = main.AddComponent<Camera>();
        MainCamera.Background = Color.FromHex("#8fd3ff");
        MainCamera.CullingMask = ~(1 << UiLayer);

        var grass = scene.Create("Grass");
        grass.Transform.LocalPosition = new Vector3(0f, -0.85f, 1f);
        grass.Transform.LocalScale = new Vector3(3.8f, 0.3f, 1f);
        // A single opaque texel at one pixel per unit makes the sprite 1x1 unit, so the scale is
        // its size: 3.8 units is wider than the 3.56 visible at 1280x720, and the strip fills the
        // bottom 108 pixel rows.
        grass.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture("grass", 1, 1, [0x7c, 0xcf, 0x5b, 0xff]), new Vector2(0.5f, 0.5f), 1f);

        var panelPicture = SvgSprites.Load(TestArt.File("panel"), log);
        var panel = scene.Create("Panel");
        panel.Transform.LocalPosition = new Vector3(-0.95f, 0.35f, 0.5f);
        var panelRenderer = panel.AddComponent<SpriteRenderer>();
        // The loaded picture is wrapped in a new sprite over the same texture and rectangle to
        // give it a border of 40 on all four sides, which slicing needs to keep the corners
        // unstretched.
        panelRenderer.Sprite = new Sprite(panelPicture.Texture, panelPicture.Rect, new Vector2(0.5f, 0.5f), 200f, new Vector4(40f));
        panelRenderer.DrawMode = SpriteDrawMode.Sliced;
        panelRenderer.Size = new Vector2(1.6f, 1.0f);
        // The collider has its own size, so change it together with the renderer's. Centred on
        // (-0.95, 0.35), the panel covers x 10 to 586 and y 54 to 414 in window pixels.
        panel.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 1.0f);
        Recorder(panel);

        // Label positions are relative to the panel: this one lands at world (-0.95, 0.51), about
        // pixel (298, 176), and moves with the panel.
        LatinLabel = Label(scene, panel, "Latin", Latin, new Vector3(0f, 0.16f, -0.1f));
        CyrillicLabel = Label(scene, panel, "Cyrillic", Cyrillic, new Vector3(0f, -0.14f, -0.1f));

        var balloon = scene.Create("Balloon");
        balloon.Transform.LocalPosition = new Vector3(0.25f, 0.32f, 0f);
        balloon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 25f * MathF.PI / 180f);
        balloon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        balloon.AddComponent<SpriteRenderer>().Sprite = SvgSprites.Load(TestArt.File("balloon"), log);
        var balloonHit = balloon.AddComponent<CircleCollider2D>();
        balloonHit.Radius = 0.55f;
        balloonHit.Offset = new Vector2(0f, 0.2f);
        Recorder(balloon);

        var arrowPicture = SvgSprites.Load(TestArt.File("arrow"), log);
        Arrow(scene, arrowPicture, "Arrow", new Vector3(1.3f, 0.05f, 0f), new Vector3(0.4f, 0.4f, 1f), 0f, flipX: false);
        Arrow(scene, arrowPicture, "ArrowFlipped", new Vector3(1.3f, -0.45f, 0f), new Vector3(0.4f, 0.4f, 1f), 0f, flipX: true);
        // A negative scale mirrors the arrow to point left; the quarter turn then points it down.
        Arrow(scene, arrowPicture, "ArrowDown", new Vector3(0.25f, -0.45f, 0f), new Vector3(-0.4f, 0.4f, 1f), 90f, flipX: false);

        var line = scene.Create("Wave");
        Wave = line.AddComponent<LineStrip>();
        Wave.Width = 0.04f;
        Wave.Color = Color.FromHex("#3a86ff");
        var points = new Vector3[17];
        for (var i = 0; i < points.Length; i++)
        {
            // Seventeen points 0.1 apart run from x = -1.65 to -0.05. A step of π/4 repeats every
            // 8 points, giving two full waves; i = 2 is a crest at (-1.45, -0.42).
            var x = -1.65f + (i * 0.1f);
            points[i] = new Vector3(x, -0.5f + (0.08f * MathF.Sin(i * MathF.PI / 4f)), 0f);
        }

        Wave.SetPoints(points);

        var sparkles = scene.Create("Sparkles");
        sparkles.Transform.LocalPosition = new Vector3(0.8f, -0.72f, -0.2f);
        Sparkles = sparkles.AddComponent<ParticleEmitter>();
        Sparkles.Sprite = SvgSprites.Load(TestArt.File("star"), log);
        Sparkles.Bursts.Add(new ParticleBurst(0f, 24));
        // Ten seconds outlasts the one-second duration, so at 1/60 s a frame the stars are still
        // there for a screenshot taken within the first few hundred frames.
        Sparkles.Lifetime = 10f;
        Sparkles.StartSpeed = new FloatRange(0.2f, 0.45f);
        Sparkles.StartSize = new FloatRange(0.08f, 0.13f);
        Sparkles.StartRotation = new FloatRange(0f, 360f);
        Sparkles.ConeAngle = 180f;
        Sparkles.Duration = 1f;
        Sparkles.Play();

        var ui = scene.Create("UiCamera");
        ui.Transform.LocalPosition = new Vector3(10f, 0f, -10f);
        UiCamera = ui.AddComponent<Camera>();
        UiCamera.Depth = 1f;
        UiCamera.CullingMask = 1 << UiLayer;
        // Fractions of the window: 0.22 x 0.27 is about 282 x 194 pixels at 1280x720, and both
        // axes end at 0.97, leaving a 3% margin to the edges.
        UiCamera.Viewport = new Vector4(0.75f, 0.7f, 0.22f, 0.27f);
        UiCamera.Background = Color.FromHex("#62d2a2");

        var sun = scene.Create("Sun");
        sun.Layer = UiLayer;
        sun.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        sun.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        sun.AddComponent<SpriteRenderer>().Sprite = SvgSprites.Load(TestArt.File("sun"), log);
        sun.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Recorder(sun);
    }

    public Camera MainCamera { get; }

    public Camera UiCamera { get; }

    public TextLabel LatinLabel { get; }

    public TextLabel CyrillicLabel { get; }

    public LineStrip Wave { get; }

    public ParticleEmitter Sparkles { get; }

    /// <summary>Names of the objects pressed, in order.</summary>
    public List<string> Presses { get; } = [];

    private static TextLabel Label(SceneTree scene, SceneObject parent, string name, string text, Vector3 position)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 0.16f;
        label.Color = Color.FromHex("#3b2a20");
        label.SortingOrder = 1;
        return label;
    }

    /// <summary>
    /// The three arrows share one picture. Flipping is set on the renderer and leaves the transform
    /// alone, while a negative scale mirrors through the transform, so the two paths are drawn side
    /// by side.
    /// </summary>
    private void Arrow(SceneTree scene, Sprite picture, string name, Vector3 position, Vector3 scale, float degrees, bool flipX)
    {
        var o = scene.Create(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.FlipX = flipX;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.9f, 1.1f);
        Recorder(o);
    }

    /// <summary>
    /// Hands over the list itself, not a copy, replacing the recorder's own empty one.
    /// </summary>
    private void Recorder(SceneObject o) => o.AddComponent<PressRecorder>().Presses = Presses;
}

/// <summary>Writes its object's name into a shared list when pressed.</summary>
public sealed class PressRecorder : Component, IPointerPressHandler
{
    public List<string> Presses { get; set; } = [];

    public void OnPointerPress() => Presses.Add(Name);
}
