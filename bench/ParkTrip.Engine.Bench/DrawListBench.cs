/*
 * Compares the median time of BuildDrawLists for a scene holding only a camera with that for a
 * scene full of sprites and labels. Each scene has its own HeadlessHost and runs one frame before
 * it is timed, which keeps first-frame work out of the samples. Nothing moves between the timed
 * calls, so the figures are for rebuilding the lists of an unchanged scene.
 */
using System.Numerics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Bench;

/// <summary>Cost of building the draw lists for a busy screen: 500 sprites and 20 text labels under one camera.</summary>
internal static class DrawListBench
{
    public static void Run()
    {
        var empty = new HeadlessHost();
        empty.Runtime.Scene.Create("camera").AddComponent<Camera>();
        empty.RunFrame();
        var emptyBuild = Measure.MedianSeconds(() => empty.Runtime.Graphics.BuildDrawLists(), 5000);

        var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Scene.Create("camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0, 0, -10);
        var texture = new Texture("tile", 64, 64);
        var sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 500; i++)
        {
            var o = rt.Scene.Create("s" + i);
            o.Transform.LocalPosition = new Vector3(rt.Random.Range(-1.7f, 1.7f), rt.Random.Range(-0.9f, 0.9f), rt.Random.Range(0f, 5f));
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rt.Random.Range(0f, 6f));
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Sorting orders cycle through 0 to 6, so creation order differs from sorting order:
            // sprites 0, 7 and 14 share order 0, and sprite 6 has order 6.
            r.SortingOrder = i % 7;
        }

        for (var i = 0; i < 20; i++)
        {
            var o = rt.Scene.Create("t" + i);
            // Labels stack upwards in steps of 0.09, from -0.9 to 0.81 for the last one.
            o.Transform.LocalPosition = new Vector3(-1.5f, -0.9f + (i * 0.09f), 0f);
            var label = o.AddComponent<TextLabel>();
            label.Text = "Label number " + i;
            label.FontSize = 0.08f;
        }

        host.RunFrame();
        var build = Measure.MedianSeconds(() => rt.Graphics.BuildDrawLists(), 2000);
        Console.WriteLine(
            $"drawlist: 500 sprites + 20 labels {Measure.Format(build)} per build, empty camera {Measure.Format(emptyBuild)}, "
            + $"ratio {build / emptyBuild:F0}x, {rt.Graphics.DrawLists[0].Count} items");
    }
}
