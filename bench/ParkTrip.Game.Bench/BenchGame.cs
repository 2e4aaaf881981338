using ParkTrip.Engine;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.ProgressBar;
using Pexo.SDK;

namespace ParkTrip.Game.Bench;

/// <summary>The whole game scene in a runtime, as the executable builds it, but with the SDK already there.</summary>
internal static class BenchGame
{
    /// <summary>
    /// Mounts the art, gives every sound path a short silent clip (the window is muted, and synthesising the
    /// real ones is not what these figures are about) and builds the game scene.
    /// </summary>
    public static GameSceneContext Build(Runtime runtime)
    {
        // One game per process at a time: the panel's and the bar's shared state must not carry over.
        Coints.ResetStatics();
        C_ProgressBar.ResetStatics();
        PexoCenter.mi_this = new BenchSdkRoot();

        var art = FindArt() ?? throw new DirectoryNotFoundException("assets/art not found above " + AppContext.BaseDirectory);
        SvgSprites.Mount(runtime.Resources, art, runtime.Log);
        foreach (var table in new[] { SaundPaths.BG, SaundPaths.Click, SaundPaths.Other, SaundPaths.WinAndClock })
        {
            foreach (var path in table)
            {
                runtime.Resources.Register(path, new AudioClip(path, new short[4000], 1, 1000));
            }
        }

        return GameScene.Build(runtime);
    }

    private static string? FindArt()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "art");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
