/*
 * Checks enter and exit callbacks between box colliders that have no rigid body. Tests place or
 * move boxes through their transforms, run frames so that contacts are worked out, and compare
 * what TriggerLog recorded. One trigger in a pair is enough for both objects to be told.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_moving_trigger_box_meets_a_box_once_and_both_objects_hear_it()
    {
        var world = new TestWorld();
        var car = Shapes.Box(world, "car", new Vector3(-2f, 0f, -4f), new Vector3(0.5f, 0.3f, 0.5f), "Car");
        car.IsTrigger = true;
        var carLog = car.SceneObject.AddComponent<TriggerLog>();
        var rock = Shapes.Box(world, "rock", new Vector3(0f, 0f, -4f), new Vector3(0.2f, 0.2f, 0.2f), "Prepyatstva");
        var rockLog = rock.SceneObject.AddComponent<TriggerLog>();

        // The car goes from x −2 to 2 in steps of 0.1. The half widths add up to 0.25 + 0.1 =
        // 0.35, so the boxes overlap for several frames in a row, and that must still give a
        // single enter.
        for (var i = 0; i <= 40; i++)
        {
            car.Transform.Position = new Vector3(-2f + (i * 0.1f), 0f, -4f);
            world.Host.RunFrame();
        }

        Assert.Equal(["enter Prepyatstva", "exit Prepyatstva"], carLog.Events);
        Assert.Equal(["enter Car", "exit Car"], rockLog.Events);
    }

    /// <summary>
    /// The zone's half diagonal is 0.25 · √2 ≈ 0.354. A probe at x 0.39 has its near face at 0.34
    /// and touches, which it would not if the zone were unturned; at 0.45 the face is at 0.40 and
    /// misses. In depth the half sizes add up to 0.3, so a probe 0.7 away misses.
    /// </summary>
    [Theory]
    [InlineData(0f, -4f, true)]
    [InlineData(0f, -3.3f, false)]
    [InlineData(0.39f, -4f, true)]
    [InlineData(0.45f, -4f, false)]
    public void Overlap_respects_depth_and_turned_boxes(float x, float z, bool meets)
    {
        // The trigger is turned 45°, so its corner reaches 0.35·√2 ≈ 0.49 along x; the other box is 0.1 wide.
        var world = new TestWorld();
        var zone = Shapes.Box(world, "zone", new Vector3(0f, 0f, -4f), new Vector3(0.5f, 0.5f, 0.5f));
        zone.IsTrigger = true;
        zone.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var log = zone.SceneObject.AddComponent<TriggerLog>();
        Shapes.Box(world, "probe", new Vector3(x, 0f, z), new Vector3(0.1f, 0.1f, 0.1f));

        world.Host.RunFrame();

        Assert.Equal(meets, log.Events.Count == 1);
    }

    [Fact]
    public void Disabling_a_collider_ends_the_contact_without_exit_and_enabling_it_enters_again()
    {
        var world = new TestWorld();
        var zone = Shapes.Box(world, "zone", Vector3.Zero, Vector3.One);
        zone.IsTrigger = true;
        var log = zone.SceneObject.AddComponent<TriggerLog>();
        var rock = Shapes.Box(world, "rock", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), "Rock");

        // Several frames per stage show that a lasting overlap is not reported again, and that the
        // disabled stage stays silent.
        world.Host.RunFrames(3);
        rock.Enabled = false;
        world.Host.RunFrames(3);
        rock.Enabled = true;
        world.Host.RunFrames(3);

        Assert.Equal(["enter Rock", "enter Rock"], log.Events);
    }

    [Fact]
    public void Boxes_that_are_not_triggers_report_nothing_and_a_failing_handler_stays_in_its_frame()
    {
        var world = new TestWorld();
        var a = Shapes.Box(world, "a", Vector3.Zero, Vector3.One);
        var aLog = a.SceneObject.AddComponent<TriggerLog>();
        var b = Shapes.Box(world, "b", Vector3.Zero, Vector3.One);
        world.Host.RunFrames(2);
        Assert.Empty(aLog.Events);

        // The boxes already overlap, so becoming a trigger must by itself start a contact.
        b.IsTrigger = true;
        b.SceneObject.AddComponent<Throwing>();
        world.Host.RunFrames(2);

        // The handler on b throws, yet a still receives its event and the frames complete. The
        // fault shows up in the log under the component and method name.
        Assert.Equal(["enter Untagged"], aLog.Events);
        Assert.Contains(world.Log.Lines, l => l.Text.Contains("Throwing.OnTriggerEnter failed"));
    }

    private sealed class TriggerLog : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Tag);

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Tag);
    }

    private sealed class Throwing : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }
}
