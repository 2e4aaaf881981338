using ParkTrip.Engine;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Manager;

namespace ParkTrip.Testing;

/// <summary>The game's resources for runs without the synthesiser: the shipped pictures and a silent clip per sound.</summary>
public static class GameAssets
{
    /// <summary>Every path of the sound manager's four tables.</summary>
    public static IEnumerable<string> SaundPathsAll => SaundPaths.BG.Concat(SaundPaths.Click).Concat(SaundPaths.Other).Concat(SaundPaths.WinAndClock);

    /// <summary>
    /// Mounts assets/art and registers a silent clip of <paramref name="clipSamples"/> samples at each of
    /// <paramref name="saundPaths"/> (default: every game sound). Synthesising the real clips is not what these
    /// runs are about.
    /// </summary>
    public static void Mount(Runtime runtime, int clipSamples = 4000, IEnumerable<string>? saundPaths = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SvgSprites.Mount(runtime.Resources, AssetFolder.Art, runtime.Log);
        foreach (var path in saundPaths ?? SaundPathsAll)
        {
            runtime.Resources.Register(path, new AudioClip(path, new short[clipSamples], 1, 1000));
        }
    }

    /// <summary>A headless host with <see cref="Mount"/> done.</summary>
    public static HeadlessHost Host(RuntimeOptions options, float frameTime = 1f / 60f, int width = 1280, int height = 720, int clipSamples = 4000, IEnumerable<string>? saundPaths = null)
    {
        var host = new HeadlessHost(options, frameTime, width, height);
        Mount(host.Runtime, clipSamples, saundPaths);
        return host;
    }
}
