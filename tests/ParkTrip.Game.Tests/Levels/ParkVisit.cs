using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Levels.Map;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Levels;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels;

/// <summary>
/// The whole game on a headless host, brought to the park map, with the touches a child makes to enter an
/// attraction from its slot, pay its three coins and leave it again.
/// </summary>
internal sealed class ParkVisit : IDisposable
{
    public ParkVisit(int seed = 1, float frameTime = 1f / 60f)
    {
        World = new GameWorld(frameTime: frameTime, seed: seed);
        World.Ads.NoAd = true;
        World.Host.RunFrame();
        World.Manager.ChoiseLevel(4);
        World.RunUntil(OnMap);
    }

    public GameWorld World { get; }

    public GameSceneContext Context => World.Context;

    public C_MapController Map => Context.Get<C_MapController>()!;

    /// <summary>The map is up and no switch is under way.</summary>
    public bool OnMap() => Context.Map.ActiveSelf && !World.PreloaderOn;

    /// <summary>The group of an attraction's level.</summary>
    public SceneObject Group(E_Enums attraction) => Context.Group(LevelTable.Find(LevelTable.LevelOf(attraction))!.Group);

    /// <summary>
    /// Taps the attraction's slot (opening it first if this visit locked it), runs until its screen is uncovered
    /// and returns its group.
    /// </summary>
    public SceneObject Enter(E_Enums attraction)
    {
        var group = Group(attraction);
        var slot = Array.Find(Map.c_level, l => l?.e_enum == attraction)!;
        if (!slot._activ)
        {
            // The visit locked this very slot; the child would have found another one locked.
            slot.StartGame(true);
        }

        World.Host.TapWorld(slot.Transform.Position);
        World.RunUntil(() => group.ActiveSelf && !World.PreloaderOn, 6);
        Assert.Equal(LevelTable.LevelOf(attraction), World.Manager._idLevel);
        return group;
    }

    /// <summary>Drags the three coins into the slot one by one and runs until the ride starts (after its 3-2-1).</summary>
    public void Pay()
    {
        var coints = Context.Get<Coints>()!;
        var started = false;
        void OnStart() => started = true;
        Coints.ActivGame += OnStart;
        try
        {
            var slot = coints.mh_objPanel!.Find("Slot")!.Transform.Position;
            foreach (var coin in coints.mmh_coints)
            {
                World.RunUntil(() => Coints.m_isActive, 4);
                World.Host.DragWorld([coin!.Transform.Position, slot], 0.3);
            }

            World.RunUntil(() => started, 12);
        }
        finally
        {
            Coints.ActivGame -= OnStart;
        }
    }

    /// <summary>Taps the attraction's return button once it has slid in.</summary>
    public void TapReturn(C_ButtonMove button)
    {
        World.RunUntil(() => button._activ, 3);
        World.Host.TapWorld(button.Transform.Position);
    }

    /// <summary>Runs until the map is back, uncovered, with the attraction's group off.</summary>
    public void RunUntilBackOnMap(SceneObject group, double maxSeconds = 12)
    {
        World.RunUntil(() => OnMap() && !group.ActiveSelf, maxSeconds);
        Assert.Equal(["Map"], World.GroupsOn());
    }

    public void TapWorld(Vector3 world) => World.Host.TapWorld(world);

    public void Dispose() => World.Dispose();
}
