/*
 * Times RunFrame on hosts with 1,000 and 10,000 Spinner objects and compares each median with that
 * of a host with no objects. Each Spinner does work twice a frame, in Update and in a routine
 * begun by Start.
 */
using System.Collections;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Bench;

/// <summary>Cost of a headless frame with many active objects, each with per-frame work and a running routine.</summary>
internal static class FrameBench
{
    public static void Run()
    {
        var empty = Measure.MedianSeconds(() => { }, 1000);
        var emptyHost = new HeadlessHost();
        var emptyFrame = Measure.MedianSeconds(emptyHost.RunFrame, 2000);
        Console.WriteLine($"frame: empty loop {Measure.Format(empty)}, empty runtime frame {Measure.Format(emptyFrame)}");

        foreach (var count in new[] { 1_000, 10_000 })
        {
            var host = new HeadlessHost();
            for (var i = 0; i < count; i++)
            {
                var o = host.Runtime.Scene.Create("o" + i);
                o.AddComponent<Spinner>();
            }

            // One untimed frame keeps start-up work, such as starting the routines, out of the
            // samples.
            host.RunFrame();
            var frame = Measure.MedianSeconds(host.RunFrame, count >= 10_000 ? 100 : 1000);
            // The per-object figure shares out the whole frame, fixed cost included: 0.002 s over
            // 10,000 objects prints 200 ns.
            Console.WriteLine(
                $"frame: {count,6} objects with update + routine: {Measure.Format(frame)} per frame, "
                + $"{frame / count * 1e9:F0} ns per object, ratio to empty runtime frame {frame / emptyFrame:F0}x");
        }
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Start() => StartRoutine(IESpin());

        protected override void Update() => _angle += DeltaTime;

        private IEnumerator IESpin()
        {
            while (true)
            {
                yield return null;
                // Takes away what Update adds, so the angle does not keep growing.
                _angle -= DeltaTime;
            }
        }
    }
}
