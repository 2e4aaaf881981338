/*
 * Checks the authoring helpers that join physics bodies and assemble characters from parts. Each
 * test builds a small scene on a headless host, lets simulated time pass and reads positions or
 * angles, or expects the build to stop with a message that names the faulty part.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Tests.Authoring;

public sealed class BodiesAndCharactersTests
{
    [Fact]
    public void A_held_body_rides_with_its_holder_and_falls_once_let_go()
    {
        var host = GameAssets.Host(new ParkTrip.Engine.RuntimeOptions());
        var claw = host.Runtime.Scene.Create("Claw");
        var holder = Bodies.Kinematic(claw);
        var toy = host.Runtime.Scene.Create("Toy");
        toy.Transform.Position = new Vector3(0f, -0.3f, 0f);
        Colliders.Circle(toy, 0.1f);
        Bodies.Dynamic(toy);
        var joint = Bodies.Hold(toy, holder);

        host.RunSeconds(1);
        // The joint must carry the toy's weight for a whole second within 0.05 of its starting
        // height of -0.3.
        Assert.InRange(toy.Transform.Position.Y, -0.35f, -0.25f);

        // Disabling the joint is all it takes to let go; the body stays dynamic and gravity does
        // the rest.
        joint.Enabled = false;
        host.RunSeconds(1);
        Assert.True(toy.Transform.Position.Y < -1f, "the toy should fall once let go, it is at " + toy.Transform.Position.Y);
    }

    [Fact]
    public void Holding_a_part_without_a_body_stops_the_build_naming_it()
    {
        var host = GameAssets.Host(new ParkTrip.Engine.RuntimeOptions());
        var holder = Bodies.Kinematic(host.Runtime.Scene.Create("Claw"));

        // "Bear" is created without a call to Bodies.Dynamic, so there is nothing for the joint to
        // hold.
        var error = Assert.Throws<InvalidOperationException>(() => Bodies.Hold(host.Runtime.Scene.Create("Bear"), holder));

        Assert.Contains("Bear", error.Message);
    }

    [Fact]
    public void A_rigged_character_moves_its_nested_parts_by_the_state_it_plays()
    {
        var host = GameAssets.Host(new ParkTrip.Engine.RuntimeOptions());
        var context = WorldSetUp.Context(host.Runtime);
        context.Root.SetActive(true);
        context.Map.SetActive(true);
        var animator = Characters.Rig(
            context,
            context.Map,
            "Hamster",
            Vector3.Zero,
            SortLayers.Scene,
            new CharacterPart("Body", "Map/Hamster", Vector3.Zero, 0),
            new CharacterPart("Arm", "Map/Hamster", new Vector3(0.1f, 0.05f, 0f), 1, Parent: "Body"));
        var controller = new AnimatorController { DefaultState = "wave" };
        // The clip finds its part by the path below the character, so the arm, whose Parent is
        // Body, is "Body/Arm". The middle key puts it at 40 degrees after 0.5 s, the moment the
        // test looks.
        controller.AddState("wave", Characters.Clip(("Body/Arm", AnimatedProperty.RotationZ, [(0f, 0f), (0.5f, 40f), (1f, 0f)])));
        animator.Controller = controller;

        host.RunSeconds(0.5);

        var arm = context.Map.Transform.Find("Hamster/Body/Arm")!;
        Assert.Equal(40f, arm.LocalEulerAngles.Z, 0);
        // The only part given names a parent that isn't in the list, and the message must show
        // both names.
        var error = Assert.Throws<InvalidOperationException>(() => Characters.Rig(context, context.Map, "Broken", Vector3.Zero, SortLayers.Scene, new CharacterPart("Arm", "Map/Hamster", Vector3.Zero, 0, Parent: "Body")));
        Assert.Contains("Arm hangs on Body", error.Message);
    }
}
