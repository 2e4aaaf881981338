using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Game.Bench;

/// <summary>
/// Headless cost of one frame of the whole game scene on a screen (step plus draw lists), against an empty
/// runtime frame measured in the same run.
/// </summary>
internal static class ScreenFrameBench
{
    public static void Run()
    {
        var emptyHost = new HeadlessHost();
        var empty = Measure.MedianSeconds(() => Frame(emptyHost), 2000);
        Console.WriteLine($"screen frame: empty runtime frame {Measure.Format(empty)}");

        var start = GameOn(1280, 720);
        start.RunSeconds(3);
        Report("start screen 1280x720", start, empty);

        var map = GameOn(1280, 720);
        map.RunFrame();
        map.Runtime.Scene.Find("GameMananger")!.GetComponent<Manager.C_GameMananger>()!.ChoiseLevel(4);
        map.RunSeconds(4);
        Report("park map 1280x720", map, empty);
    }

    private static HeadlessHost GameOn(int width, int height)
    {
        PexoCenter.mi_this = new BenchSdkRoot();
        var host = new HeadlessHost(width: width, height: height);
        if (FindArt() is { } art)
        {
            SvgSprites.Mount(host.Runtime.Resources, art, host.Runtime.Log);
        }

        GameScene.Build(host.Runtime);
        return host;
    }

    private static void Report(string what, HeadlessHost host, double empty)
    {
        var frame = Measure.MedianSeconds(() => Frame(host), 2000);
        var items = 0;
        foreach (var list in host.Runtime.Graphics.DrawLists)
        {
            items += list.Count;
        }

        Console.WriteLine($"screen frame: {what}: {Measure.Format(frame)} per frame ({items} draw items), ratio to empty frame {frame / empty:F1}x");
    }

    private static void Frame(HeadlessHost host)
    {
        host.RunFrame();
        host.Runtime.Graphics.BuildDrawLists();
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
