namespace Pexo.Sdk.Desktop.Tests;

/// <summary>One callback as a receiver saw it: its name, arguments, thread and the frame time it ran at.</summary>
internal sealed record Recorded(string Name, object?[] Args, int ThreadId, double Time);
