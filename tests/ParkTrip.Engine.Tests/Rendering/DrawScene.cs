/*
 * Sets up the small world that the rendering tests draw and reads the result back as names. The
 * constructor creates the world, the main camera and one shared sprite; tests then add objects and
 * call Build, which refreshes the lists and returns that of one camera.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Rendering;

/// <summary>A test world with a main camera at z −10 (2 units high, 16:9) and helpers to add pictures.</summary>
internal sealed class DrawScene
{
    public DrawScene(int seed = 1)
    {
        World = new TestWorld(seed: seed);
        // AddCamera creates its object in World, so World must be set first. A mask of −1 has all
        // bits set and admits all layers.
        Camera = AddCamera("Main Camera", depth: 0f, mask: -1);
        Texture = new Texture("box", 100, 50);
        Sprite = Sprite.Create(Texture, new Vector2(0.5f, 0.5f));
    }

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public Camera Camera { get; }

    /// <summary>100 × 50 pixels: one world unit wide, half a unit high.</summary>
    public Texture Texture { get; }

    public Sprite Sprite { get; }

    public Camera AddCamera(string name, float depth, int mask)
    {
        var o = World.Create(name);
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    public SpriteRenderer AddSprite(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = World.Create(name, parent);
        // The position is relative to the parent, so a moved or scaled parent shifts the sprite in
        // the world.
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite;
        return r;
    }

    public DrawList Build(Camera? camera = null)
    {
        // Lists are rebuilt for the whole runtime on each call, so a list reflects the scene as of
        // the latest Build.
        Runtime.Graphics.BuildDrawLists();
        return Runtime.Graphics.DrawListOf(camera ?? Camera)!;
    }

    public static string[] Names(DrawList list)
    {
        var names = new string[list.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = list.Items[i].Source.Name;
        }

        return names;
    }
}
