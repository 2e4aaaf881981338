/*
 * Checks that instantiating a scene object copies its whole subtree and rewires the component
 * fields. References into the template must point at the matching parts of the copy, while
 * references to objects outside it stay as they are. The template is wired up first, then copied,
 * and both sides are compared.
 */
using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Scene;

public class InstantiateTests
{
    private sealed class Wired : Component
    {
        public SceneObject? mh_child;
        public Wired? c_other;
        public SceneObject? mh_outside;
        /// <summary>
        /// Array and list elements are redirected one by one, so a container may mix inner and
        /// outer objects.
        /// </summary>
        public SceneObject[] mm_items = [];
        public List<Transform> l_points = [];
        public int m_value;
    }

    [Fact]
    public void Copy_redirects_inner_references_keeps_outer_ones_and_owns_its_arrays()
    {
        var w = new TestWorld();
        var outside = w.Create("outside");
        var template = w.Create("balloon");
        template.Tag = "Toy";
        var child = w.Create("string", template);
        child.Transform.LocalPosition = new Vector3(0, -1, 0);
        var wired = template.AddComponent<Wired>();
        wired.mh_child = child;
        wired.c_other = wired;
        wired.mh_outside = outside;
        wired.mm_items = [child, outside];
        wired.l_points = [child.Transform];
        wired.m_value = 7;
        template.SetActive(false);

        var copy = w.Runtime.Scene.Instantiate(template);
        var cw = copy.GetComponent<Wired>()!;

        Assert.False(copy.ActiveSelf);
        Assert.Equal("Toy", copy.Tag);
        Assert.NotSame(wired, cw);
        Assert.Same(copy.Find("string"), cw.mh_child);
        Assert.Same(cw, cw.c_other);
        Assert.Same(outside, cw.mh_outside);
        Assert.Equal([copy.Find("string")!, outside], cw.mm_items);
        // A shared array would let a change in the copy reach the template.
        Assert.NotSame(wired.mm_items, cw.mm_items);
        Assert.Same(copy.Find("string")!.Transform, cw.l_points[0]);
        Assert.Equal(7, cw.m_value);
        Assert.Equal(new Vector3(0, -1, 0), copy.Find("string")!.Transform.LocalPosition);
        // Redirecting must write to the copy alone; the template still points at its own child.
        Assert.Same(child, wired.mh_child);
    }
}
