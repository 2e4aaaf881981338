/*
 * Checks transform math and the scene hierarchy: composing placement, changing parents, Euler
 * angles and lookup by path. Objects are created in a fresh TestWorld and placed through local
 * values, then read back as world values or the other way round. Vectors are compared through
 * Near, since rotations leave rounding errors.
 */
using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Accepts a distance below 0.0001, so exact equality is not needed.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_scale_rotation_translation_down_the_chain()
    {
        var w = new TestWorld();
        var parent = w.Create("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = w.Create("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned 90 degrees about Z to (0, 2, 0),
        // then moved by (1, 2, 3) to (1, 4, 3). Another order of steps would give a different
        // point.
        Near(new Vector3(1, 4, 3), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(1, 4, 3)));
        Near(Vector3.UnitY, child.Transform.Right);

        child.Transform.Position = new Vector3(1, 2, 3);
        // The new world position is the parent's own, so the local offset must come out as zero.
        Near(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_placement_as_asked(bool keepWorld)
    {
        var w = new TestWorld();
        var a = w.Create("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var item = w.Create("item");
        item.Transform.LocalPosition = new Vector3(1, 1, 0);

        item.Transform.SetParent(a.Transform, keepWorld);

        if (keepWorld)
        {
            Near(new Vector3(1, 1, 0), item.Transform.Position);
            // The parent's scale of 2 has to be cancelled by a local scale of 0.5 for the world
            // scale to stay 1.
            Near(Vector3.One, item.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 0), item.Transform.LocalPosition);
            // Keeping local values lets the parent act on them: 1 * 2 + 5 = 7 and 1 * 2 = 2.
            Near(new Vector3(7, 2, 0), item.Transform.Position);
        }

        Assert.Same(a, item.Parent);
        Assert.Equal("a/item", item.Path);
    }

    [Fact]
    public void Parenting_into_inactive_group_switches_off_and_cycles_are_refused()
    {
        var w = new TestWorld();
        var off = w.Create("off");
        off.SetActive(false);
        var item = w.Create("item");
        item.Transform.SetParent(off.Transform);
        Assert.False(item.ActiveInHierarchy);
        // The item already sits below this object, so the call would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => off.Transform.SetParent(item.Transform));
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        var w = new TestWorld();
        var o = w.Create("o");
        o.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        // Three different angles make a swapped axis or a wrong rotation order visible.
        Near(new Vector3(10, 20, 30), o.Transform.LocalEulerAngles);
    }

    [Fact]
    public void Find_by_path_and_name_reaches_inactive_objects()
    {
        var w = new TestWorld();
        var game = w.Create("Game");
        var map = w.Create("Map", game);
        map.SetActive(false);
        var gate = w.Create("Gate", map);
        Assert.Same(gate, w.Runtime.Scene.Find("Game/Map/Gate"));
        // A bare name is found at any depth, while a path with slashes starts at a root, or below
        // the object when called on one.
        Assert.Same(gate, w.Runtime.Scene.Find("Gate"));
        Assert.Same(gate, game.Find("Map/Gate"));
        Assert.Null(w.Runtime.Scene.Find("Game/Nope"));
    }
}
