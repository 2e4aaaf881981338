using ParkTrip.Engine.Bench;

// Each benchmark prints its own figures; pass names to run only some.
var benches = new (string Name, Action Run)[]
{
    ("frame", FrameBench.Run),
    ("curve", CurveBench.Run),
    ("raycast", RaycastBench.Run),
    ("drawlist", DrawListBench.Run),
    ("synth", SynthBench.Run),
};

var wanted = args.Length == 0 ? null : new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
foreach (var (name, run) in benches)
{
    if (wanted is null || wanted.Contains(name))
    {
        run();
    }
}
