using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Levels.RepairMotor;
using ParkTrip.Game.Levels.RepairWhell;
using ParkTrip.Game.Levels.Road;
using ParkTrip.Game.Levels.Start;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels.Story;

/// <summary>
/// Plays the story in a <see cref="GameWorld"/> the way a child would, by touches only: it looks at the scene
/// to know where to press, never calls the game's operations.
/// </summary>
internal sealed class StoryDriver(GameWorld world)
{
    public GameWorld World { get; } = world;

    public C_RoadController Road => World.Context.Get<C_RoadController>()!;

    public C_CarMover Car => World.Context.Get<C_CarMover>()!;

    public C_RoadButton RoadButton => World.Context.Get<C_RoadButton>()!;

    public C_RepairWhellController Wheel => World.Context.Get<C_RepairWhellController>()!;

    public C_RepairMotorController Motor => World.Context.Get<C_RepairMotorController>()!;

    public bool On(SceneObject group) => group.ActiveSelf && !World.PreloaderOn;

    public SceneObject Group(string name) => World.Context.Group(name);

    public void Tap(SceneObject obj) => World.Host.TapWorld(obj.Transform.Position);

    public void Tap(Vector3 world) => World.Host.TapWorld(world);

    public void Drag(double seconds, params Vector3[] path) => World.Host.DragWorld(path, seconds);

    /// <summary>Waits for the start screen's play button and taps it.</summary>
    public void PressPlay()
    {
        var play = World.Context.Get<C_StartMananger>()!.c_buttonMove[0]!;
        World.RunUntil(() => play._activ && !World.PreloaderOn, 20);
        Tap(play.SceneObject);
    }

    /// <summary>
    /// Drives level 1 from the house to the crash: waits for the lesson, then changes lane whenever an obstacle
    /// comes close in the car's lane; the final road block cannot be passed.
    /// </summary>
    public int DriveToRepair()
    {
        World.RunUntil(() => On(Group("Road")), 30);
        World.RunUntil(() => RoadButton.activ, 60);
        var lanes = 0;
        World.RunUntil(() =>
        {
            if (RoadButton.activ && ObstacleAhead())
            {
                Tap(new Vector3(0f, -0.3f, 0f));
                lanes++;
            }

            return !Group("Road").ActiveSelf;
        }, 90);
        return lanes;
    }

    /// <summary>The lesson's first tap, and dodges after it: is an obstacle within reach in the car's lane?</summary>
    private bool ObstacleAhead()
    {
        if (!RoadButton.firstActiv)
        {
            return true;
        }

        var car = Car.Transform.Position;
        foreach (var group in Road.mh_prepyatstviya)
        {
            if (group is not { ActiveInHierarchy: true })
            {
                continue;
            }

            foreach (var t in group.Transform.Children)
            {
                var p = t.Position;
                var sameLane = MathF.Abs(p.Y - (car.Y + RoadScene.WheelDrop + 0.02f)) < 0.1f;
                if (sameLane && p.X > car.X && p.X - car.X < 1.3f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The wheel change, step by step, as the hints show it.</summary>
    public void RepairWheel()
    {
        var w = Wheel;
        World.RunUntil(() => On(Group("RepairWhell")) && w.c_instrumentWheel[0]!._activ, 20);
        World.Host.RunSeconds(1.1);
        Tap(w.c_instrumentWheel[0]!.SceneObject);
        World.Host.RunSeconds(1.1);
        Pump(w.c_domkrat!, 5.4);
        World.RunUntil(() => w.c_instrumentWheel[1]!._activ, 5);
        World.Host.RunSeconds(1.1);
        Tap(w.c_instrumentWheel[1]!.SceneObject);
        var cluch = w.c_cluch!;
        for (var i = 0; i < 4; i++)
        {
            World.RunUntil(() => cluch._activ, 10);
            TurnBolt(cluch, cluch.mh_bolt[i]!);
        }

        World.RunUntil(() => w.c_whell!._activ, 10);
        Tap(w.c_whell!.SceneObject);
        World.RunUntil(() => w.c_bolt.All(b => b!._activ), 10);
        World.Host.RunSeconds(1.1);
        for (var i = 0; i < 4; i++)
        {
            Drag(0.6, w.c_bolt[i]!.Transform.Position, cluch.mh_bolt[i]!.Transform.Position);
        }

        for (var i = 0; i < 4; i++)
        {
            World.RunUntil(() => cluch._activ, 10);
            TurnBolt(cluch, cluch.mh_bolt[i]!);
        }

        World.RunUntil(() => !cluch.SceneObject.ActiveSelf, 10);
        Pump(w.c_domkrat!, 5.4);
    }

    /// <summary>
    /// Drags the wrench so its socket lands on <paramref name="bolt"/>, then circles round the bolt until it
    /// gives, and lets go.
    /// </summary>
    public void TurnBolt(C_Cluch cluch, SceneObject bolt)
    {
        var host = World.Host;
        var at = bolt.Transform.Position;
        var grip = at + new Vector3(0.3f, 0f, 0f);
        var from = cluch.Transform.Position;
        host.Press(host.WorldToScreen(from));
        host.RunFrame();
        for (var f = 1; f <= 20; f++)
        {
            host.MoveTo(host.WorldToScreen(Vector3.Lerp(from, grip, f / 20f)));
            host.RunFrame();
        }

        var count = cluch._count;
        var a = 0f;
        World.RunUntil(() =>
        {
            a += 0.1f;
            host.MoveTo(host.WorldToScreen(at + new Vector3(0.3f * MathF.Cos(a), 0.3f * MathF.Sin(a), 0f)));
            return cluch.IsRoutineRunning("IEWork") || cluch._count != count;
        }, 8);
        host.Release();
        host.RunFrame();
    }

    /// <summary>Works the jack's crank in circles for <paramref name="seconds"/>.</summary>
    public void Pump(C_Domkrat jack, double seconds)
    {
        var crank = jack.mh_ruchagAnhor!.Transform.Position;
        var path = new List<Vector3>();
        for (var k = 0; k <= 40; k++)
        {
            var a = k * MathF.PI / 5f;
            path.Add(crank + new Vector3(0.12f * MathF.Cos(a), 0.12f * MathF.Sin(a), 0f));
        }

        Drag(seconds, [.. path]);
    }

    /// <summary>The engine repair: bonnet, four broken parts to the claw, four good parts into their outlines, the key.</summary>
    public void RepairMotor()
    {
        var m = Motor;
        World.RunUntil(() => On(Group("RepairMotor")) && m.c_kapot!._activ, 20);
        Tap(m.c_kapot!.SceneObject.Transform.Position + new Vector3(0f, -0.25f, 0f));
        World.RunUntil(() => m.l_usedPoloman.All(p => p._activ) && !m.c_kapot.IsRoutineRunning("IEOpenCapot"), 5);
        var claw = ClawInView(m);
        foreach (var broken in m.l_usedPoloman.ToList())
        {
            World.RunUntil(() => broken._activ && !m.IsRoutineRunning("IEDiactivLapa"), 10);
            var p = broken.Transform.Position;
            Drag(1.4, p, p, claw);
        }

        World.RunUntil(() => m.mh_planka!.Transform.LocalPosition.Y < 0.75f && !m.IsRoutineRunning("IEPlankaActiv"), 10);
        for (var j = 0; j < m.l_usedNePoloman.Count; j++)
        {
            var good = m.l_usedNePoloman[j];
            var outline = m.l_usedsiluet[j];
            Drag(0.6, good.Transform.Position, outline.Transform.Position);
        }

        var key = m.c_onCar!;
        World.RunUntil(() => key._activ, 10);
        Tap(key.SceneObject);
    }

    /// <summary>Where the claw's head stands once it has come in.</summary>
    public static Vector3 ClawInView(C_RepairMotorController m)
    {
        var claw = m.mh_lapa!;
        var head = claw.Find(C_MotorPoloman.ClawName)!.Transform.LocalPosition;
        var pin = claw.Parent!.Transform.Position;
        return new Vector3(pin.X + m.ac_lapaMove.Evaluate(1f) + head.X, pin.Y + head.Y, 0f);
    }

    /// <summary>Level 12 to the map: nothing to do but watch.</summary>
    public void RideToPark() => World.RunUntil(() => On(Group("Map")), 60);

    /// <summary>The map's way home.</summary>
    public void GoHome()
    {
        var home = World.Context.Map.Find("BorderLeft/ButtonGoStart")!;
        World.Host.RunSeconds(1);
        Tap(home);
        World.RunUntil(() => World.Context.StartLevel.ActiveSelf, 5);
    }
}
