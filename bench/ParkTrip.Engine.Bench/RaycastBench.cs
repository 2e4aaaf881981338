/*
 * Times Physics.Raycast against a field of small rotated boxes, using prepared rays in turn so
 * that the making of rays is not timed. The empty measurement does only the index step, which
 * gives the base for the printed ratio. Allocation is counted in a separate loop afterwards, away
 * from the timing code.
 */
using System.Numerics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Physics;

namespace ParkTrip.Engine.Bench;

/// <summary>Cost of one 3D ray test among 1,000 box colliders, turned and scattered over the screen.</summary>
internal static class RaycastBench
{
    public static void Run()
    {
        const int count = 1_000;
        var host = new HeadlessHost();
        // The fixed seed gives the same boxes and rays on each run.
        var random = new Random(7);
        for (var i = 0; i < count; i++)
        {
            var o = host.Runtime.Scene.Create("box" + i);
            o.Transform.Position = new Vector3(Range(random, -1.8f, 1.8f), Range(random, -1f, 1f), Range(random, -5f, 5f));
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, Range(random, 0f, 360f));
            o.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
        }

        var rays = new Ray[256];
        for (var i = 0; i < rays.Length; i++)
        {
            // Rays start at z = -10 and run along +Z, so a length of 15 reaches z = 5, the far end
            // of the box centres.
            rays[i] = new Ray(new Vector3(Range(random, -1.8f, 1.8f), Range(random, -1f, 1f), -10f), Vector3.UnitZ);
        }

        var physics = host.Runtime.Physics;
        var next = 0;
        var hits = 0;
        // The mask wraps 255 back to 0, which works only while the ray count is a power of two and
        // the mask is one less.
        var empty = Measure.MedianSeconds(() => next = (next + 1) & 255, 100_000);
        var ray = Measure.MedianSeconds(
            () =>
            {
                next = (next + 1) & 255;
                if (physics.Raycast(rays[next], 15f, out _))
                {
                    hits++;
                }
            },
            20_000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            physics.Raycast(rays[i & 255], 15f, out _);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(
            $"raycast: empty loop {Measure.Format(empty)}, ray among {count} boxes {Measure.Format(ray)} "
            + $"({ray / count * 1e9:F1} ns per box), ratio to empty loop {ray / empty:F0}x, "
            + $"{allocated / 1000.0:F0} bytes allocated per ray, {hits} hits");
    }

    private static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
