/*
 * Creates a tagged and positioned object in the given TestWorld, adds one component and returns
 * that component. Callers reach the object through it and set whatever else they need, such as
 * IsTrigger, before running frames.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Physics;

/// <summary>Small builders for scenes with colliders.</summary>
internal static class Shapes
{
    public static BoxCollider Box(TestWorld world, string name, Vector3 position, Vector3 size, string tag = SceneObject.Untagged)
    {
        var o = world.Create(name);
        o.Tag = tag;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Shape dimensions stay at the component's defaults, because they differ between collider
    /// types; callers set Size or its like on the result.
    /// </summary>
    public static T Flat<T>(TestWorld world, string name, Vector3 position, string tag = SceneObject.Untagged)
        where T : Collider2D, new()
    {
        var o = world.Create(name);
        o.Tag = tag;
        o.Transform.Position = position;
        return o.AddComponent<T>();
    }

    /// <summary>The game's main camera: at z −10 looking toward +z, 2 units high.</summary>
    public static Camera MainCamera(TestWorld world)
    {
        var o = world.Create("Main Camera");
        o.Tag = "MainCamera";
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        return o.AddComponent<Camera>();
    }
}
