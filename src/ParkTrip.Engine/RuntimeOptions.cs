using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine;

/// <summary>What a runtime is built with.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    public ILogSink? LogSink { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;
}
