using Pexo.Sdk.Bench;

// Each benchmark prints its own figures; pass names to run only some.
var benches = new (string Name, Action Run)[]
{
    ("events", EventsBatchBench.Run),
    ("timer", TimerFrameBench.Run),
    ("startup", StartUpBench.Run),
    ("frame", SdkFrameBench.Run),
};

var wanted = args.Length == 0 ? null : new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
foreach (var (name, run) in benches)
{
    if (wanted is null || wanted.Contains(name))
    {
        run();
    }
}
