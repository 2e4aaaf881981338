namespace ParkTrip.Engine.Timing;

/// <summary>Resumes the runtime's routines once per frame, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private List<Routine> _running = [];
    private List<Routine> _spare = [];

    public RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public void Start(Routine routine)
    {
        _running.Add(routine);
        routine.Step(_runtime);
    }

    /// <summary>Routine phase: resumes every routine whose wait is over; ones started this frame wait for the next.</summary>
    public void Resume(float deltaTime)
    {
        var frame = _runtime.Clock.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.LastStepFrame == frame || !r.Ready(deltaTime))
            {
                continue;
            }

            r.Step(_runtime);
        }

        Compact();
    }

    private void Compact()
    {
        // Order matters (start order is resume order), so rebuild instead of swapping.
        _spare.Clear();
        foreach (var r in _running)
        {
            if (!r.IsDone)
            {
                _spare.Add(r);
            }
        }

        (_running, _spare) = (_spare, _running);
    }
}
