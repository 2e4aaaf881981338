using ParkTrip.Memory.Probe;

/// <summary>
/// Loaded by the runtime before Main when DOTNET_STARTUP_HOOKS names this assembly: starts sampling where the
/// process's resident memory lies, into the file named by <see cref="MemoryProbe.OutputVariable"/>.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(MemoryProbe.OutputVariable) is { Length: > 0 } path)
        {
            MemoryProbe.Start(path);
        }
    }
}
