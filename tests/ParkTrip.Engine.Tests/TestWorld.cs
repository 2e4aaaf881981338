/*
 * Wraps a headless host whose log and scene the tests reach directly; frames advance when a test
 * runs them.
 */
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Tests;

/// <summary>A headless host with a memory log, for tests.</summary>
internal sealed class TestWorld
{
    public TestWorld(float frameTime = 1f / 60f, int seed = 1)
    {
        // Log already exists here because property initializers run before the constructor body.
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, LogSink = Log }, frameTime);
    }

    public MemoryLogSink Log { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Engine.Scene.SceneObject Create(string name, Engine.Scene.SceneObject? parent = null) => Runtime.Scene.Create(name, parent);
}
