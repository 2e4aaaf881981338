using ParkTrip.Engine;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Manager;

/// <summary>
/// A headless host with a built sound manager and a stand-in clip for every path of its tables, so the tests
/// exercise the manager without waiting for the synthesiser.
/// </summary>
internal sealed class SaundWorld
{
    public SaundWorld(float frameTime = 1f / 60f, IEnumerable<string>? missing = null)
    {
        TestStatics.Reset();
        PexoCenter.mi_this = Switches;
        Host = new HeadlessHost(new RuntimeOptions { LogSink = Log }, frameTime);
        var skip = new HashSet<string>(missing ?? []);
        Register(SaundPaths.BG, 4f, skip);
        Register(SaundPaths.Click, 0.5f, skip);
        Register(SaundPaths.Other, 2f, skip);
        Register(SaundPaths.WinAndClock, 1f, skip);
        Manager = SaundScene.Build(Runtime.Scene.Create("Managers"));
    }

    public MemoryLogSink Log { get; } = new();

    /// <summary>The SDK root the manager reads its switches from.</summary>
    public FakePexoCenter Switches { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public C_SaundMananger Manager { get; }

    public AudioSource Music => Manager.mh_bgSaund!;

    public AudioClip? Clip(string path) => Runtime.Resources.Load<AudioClip>(path);

    /// <summary>The manager started as the game manager starts it, with one frame run so time has passed.</summary>
    public static SaundWorld Started(bool music = true, bool sound = true, float frameTime = 1f / 60f)
    {
        var world = new SaundWorld(frameTime);
        world.Switches.Music = music;
        world.Switches.Sound = sound;
        world.Manager.StartGame();
        world.Host.RunFrame();
        return world;
    }

    /// <summary>Forgets the sound manager's and the SDK root's statics.</summary>
    public static void Reset() => TestStatics.Reset();

    private void Register(IReadOnlyList<string> paths, float seconds, HashSet<string> skip)
    {
        const int rate = 1000;
        foreach (var path in paths)
        {
            if (!skip.Contains(path))
            {
                Runtime.Resources.Register(path, new AudioClip(path, new short[(int)(seconds * rate)], 1, rate));
            }
        }
    }
}
