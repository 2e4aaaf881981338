using System.Numerics;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Levels.Map;
using ParkTrip.Game.Manager;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels;

/// <summary>
/// The whole game on a headless host, driven the way a child plays an attraction: from the park map, a tap on
/// its slot, the three coins dragged into the slot, and back on the map at the end.
/// </summary>
internal sealed class AttractionWorld : IDisposable
{
    public AttractionWorld(int width = 1280, int height = 720, float frameTime = 1f / 60f)
    {
        Game = new GameWorld(width: width, height: height, frameTime: frameTime);
        Coints.ActivGame += () => PaidCount++;
    }

    public GameWorld Game { get; }

    public Engine.Hosting.HeadlessHost Host => Game.Host;

    public GameSceneContext Context => Game.Context;

    /// <summary>How often the coin panel has let a game start.</summary>
    public int PaidCount { get; private set; }

    /// <summary>The map is up and uncovered, with no switch under way.</summary>
    public bool OnMap => Context.Map.ActiveSelf && !Game.PreloaderOn;

    /// <summary>
    /// Goes to the park map (again, while the visit's padlock falls on this attraction), then taps the
    /// attraction's slot and waits until the coin panel takes coins.
    /// </summary>
    public void EnterFromMap(E_Enums attraction)
    {
        var map = Context.Get<C_MapController>()!;
        var slot = map.c_level.First(l => l!.e_enum == attraction)!;
        do
        {
            Game.Manager.ChoiseLevel(4);
            Game.RunUntil(() => OnMap);
        }
        while (!slot._activ);

        Host.TapWorld(slot.Transform.Position);
        Game.RunUntil(() => Coints.m_isActive && !Game.PreloaderOn, 15);
    }

    /// <summary>Drags the three coins one after the other into the slot and waits for the countdown to end.</summary>
    public void PayCoins()
    {
        var panel = Context.Get<Coints>()!;
        var paid = PaidCount;
        foreach (var coin in panel.mmh_coints)
        {
            Game.RunUntil(() => Coints.m_isActive);
            var slot = panel.mh_objPanel!.Find("Slot")!.Transform.Position;
            Host.DragWorld([coin!.Transform.Position, slot], 0.3);
        }

        Game.RunUntil(() => PaidCount > paid, 15);
    }

    /// <summary>Presses at a world point and drags along the points, one frame per point, then lets go.</summary>
    public void DragThrough(params Vector3[] points)
    {
        Host.Press(Host.WorldToScreen(points[0]));
        Host.RunFrame();
        foreach (var p in points.Skip(1))
        {
            Host.MoveTo(Host.WorldToScreen(p));
            Host.RunFrame();
        }

        Host.Release();
        Host.RunFrame();
    }

    /// <summary>
    /// Taps all over the window, a tap every other frame, for the given time; taps within a quarter unit of
    /// <paramref name="spare"/> (a button the child is not to hit this time) are left out.
    /// </summary>
    public void Drum(double seconds, Vector3? spare = null)
    {
        var end = Host.Time + seconds;
        var i = 0;
        while (Host.Time < end)
        {
            var x = 37 + (i * 173 % Host.Runtime.Screen.Width);
            var y = 23 + (i * 311 % Host.Runtime.Screen.Height);
            i++;
            if (spare is { } s && Vector2.Distance(Host.WorldToScreen(s), new Vector2(x, y)) < 0.25f * Host.Runtime.Screen.Height / 2f)
            {
                Host.RunFrames(2);
                continue;
            }

            Host.Tap(new Vector2(x, y));
        }
    }

    public void Dispose() => Game.Dispose();
}
