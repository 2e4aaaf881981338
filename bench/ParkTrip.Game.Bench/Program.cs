using ParkTrip.Game.Bench;

// Each benchmark prints its own figures; pass names to run only some.
var benches = new (string Name, Action Run)[]
{
    ("screen", ScreenFrameBench.Run),
    ("window", WindowScreenFrameBench.Run),
};

var wanted = args.Length == 0 ? null : new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
foreach (var (name, run) in benches)
{
    if (wanted is null || wanted.Contains(name))
    {
        run();
    }
}
