using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Levels.ToysAvtomat;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Levels.ToysAvtomat;

/// <summary>
/// The claw crane entered from the map and paid for, and the touches a child makes on its console: a drag of
/// the lever that is held until the carriage is where it should be, and taps on the down and reshuffle buttons.
/// </summary>
internal sealed class CraneDriver : IDisposable
{
    /// <summary>Pixels per frame the lever is dragged by; it tilts a little further with each.</summary>
    private const float DragStep = 3f;

    public CraneDriver(int seed = 1)
    {
        Visit = new ParkVisit(seed);
        Group = Visit.Enter(E_Enums.toysAvtomat);
        Visit.Pay();
    }

    public ParkVisit Visit { get; }

    public SceneObject Group { get; }

    public C_ToysAvtomatController Controller => Visit.Context.Get<C_ToysAvtomatController>()!;

    public C_CraneController Crane => Controller.c_crane!;

    public C_CraneButton Button(ECraneButton kind) => Group.GetComponentsInChildren<C_CraneButton>().Single(b => b.e_nameButton == kind);

    /// <summary>Where a finger presses the lever: on its grip, above its pivot.</summary>
    public Vector3 LeverGrip => Button(ECraneButton.moved).Transform.TransformPoint(new Vector3(0f, 0.2f, 0f));

    /// <summary>Runs until the card and the basket are in and the crane may be steered.</summary>
    public void RunUntilPlaying() => Visit.World.RunUntil(() => !Crane._moveDown, 8);

    /// <summary>Drags the lever the way the carriage must go and holds it until the carriage is near <paramref name="x"/>.</summary>
    public void SteerTo(float x, double maxSeconds = 6)
    {
        var host = Visit.World.Host;
        var start = host.WorldToScreen(LeverGrip);
        var side = x > Crane.Transform.LocalPosition.X ? 1f : -1f;
        host.Press(start);
        host.RunFrame();
        var pointer = start;
        for (var f = 0; f < 12; f++)
        {
            pointer.X += side * DragStep;
            host.MoveTo(pointer);
            host.RunFrame();
        }

        Visit.World.RunUntil(() => side * (Crane.Transform.LocalPosition.X - x) >= -0.01f, maxSeconds);
        host.Release();
        host.RunFrame();
    }

    /// <summary>Drags the lever toward <paramref name="side"/> (1 right, −1 left) and holds it there for <paramref name="seconds"/>.</summary>
    public void Hold(float side, double seconds)
    {
        var host = Visit.World.Host;
        var pointer = host.WorldToScreen(LeverGrip);
        host.Press(pointer);
        host.RunFrame();
        for (var f = 0; f < 12; f++)
        {
            pointer.X += side * DragStep;
            host.MoveTo(pointer);
            host.RunFrame();
        }

        host.RunSeconds(seconds);
        host.Release();
        host.RunFrame();
    }

    /// <summary>Leaves one toy of the pile, at <paramref name="x"/> on the floor, and switches the others off.</summary>
    public C_Toy OnlyToyAt(float x)
    {
        var keep = Pile.First();
        foreach (var toy in Pile.Skip(1).ToList())
        {
            toy.SceneObject.SetActive(false);
        }

        keep.Transform.LocalPosition = keep.Transform.LocalPosition with { X = x };
        Visit.World.Host.RunSeconds(0.5);
        return keep;
    }

    public void TapDown() => Visit.TapWorld(Button(ECraneButton.down).Transform.Position);

    public void TapReload() => Visit.TapWorld(Button(ECraneButton.reloaded).Transform.Position);

    /// <summary>Runs until a running grab trip has ended and the crane is free again, or the win has stopped it.</summary>
    public void RunUntilTripEnds() => Visit.World.RunUntil(() => (!Crane._up && !Crane._moveDown) || Controller._count == C_ToysAvtomatController.TargetCount, 15);

    /// <summary>Toys still in the pile: on, not delivered and not in the claw.</summary>
    public IEnumerable<C_Toy> Pile => Controller.c_toys.Select(t => t!).Where(t => t.SceneObject.ActiveSelf && !t._activ && t.Transform.Parent == Controller.mh_toyParent!.Transform);

    public Rigidbody2D Body(C_Toy toy) => toy.GetComponent<Rigidbody2D>()!;

    public void Dispose() => Visit.Dispose();
}
