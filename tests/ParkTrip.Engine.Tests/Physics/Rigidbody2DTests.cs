/*
 * Runs 2D bodies, colliders, triggers and relative joints through whole host frames, then reads
 * the outcome from transforms, velocities and recorded events. A test sets up the scene, usually
 * with Piece for a round body and Shapes.Flat for a fixed collider, runs frames and then asserts.
 * Most positions are compared with a tolerance, because the solver advances in steps and settles
 * only approximately. TriggerLog and CatchOnEnter are components attached to the objects so that
 * trigger callbacks can be observed or acted on from inside the simulation.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Physics;

public class Rigidbody2DTests
{
    /// <summary>
    /// A full share of gravity gives ½ · 9.81 · 1² = 4.905 units in one second, and a scale of 0.5
    /// halves it. Switching gravity off and scaling it to zero must both leave the body where it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 4.905f)]
    [InlineData(0.5f, true, 2.4525f)]
    [InlineData(1f, false, 0f)]
    [InlineData(0f, true, 0f)]
    public void A_dynamic_body_falls_by_its_share_of_gravity(float gravityScale, bool useGravity, float expectedDrop)
    {
        var world = new TestWorld();
        var piece = Piece(world, "corn", new Vector3(0f, 10f, -1f));
        piece.GravityScale = gravityScale;
        piece.UseGravity = useGravity;

        world.Host.RunFrames(60);

        // Half g t² for one second; the solver's step rule lands within a couple of per cent.
        var drop = 10f - piece.Transform.Position.Y;
        // The extra 1e-4 keeps the range from shrinking to a single value when the expected drop
        // is zero.
        Assert.InRange(drop, expectedDrop * 0.97f - 1e-4f, (expectedDrop * 1.03f) + 1e-4f);
        // Compared exactly, since a 2D simulation has no reason to touch the depth an object was
        // placed at.
        Assert.Equal(-1f, piece.Transform.Position.Z);
    }

    [Fact]
    public void The_fall_does_not_depend_on_the_frame_time()
    {
        // Both worlds cover one second, as 60 frames of 1/60 and as 30 of 1/30. With semi-implicit
        // Euler, one step per frame of the frame's own length would leave the two about 0.08
        // apart, far outside the three decimals asked for.
        var fast = new TestWorld(frameTime: 1f / 60f);
        var slow = new TestWorld(frameTime: 1f / 30f);
        var a = Piece(fast, "a", Vector3.Zero);
        var b = Piece(slow, "b", Vector3.Zero);

        fast.Host.RunFrames(60);
        slow.Host.RunFrames(30);

        Assert.Equal(a.Transform.Position.Y, b.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_comes_to_rest_on_a_collider_without_a_body()
    {
        var world = new TestWorld();
        // The floor gets no Rigidbody2D, and a lone collider must still act as something immovable
        // to land on.
        var floor = Shapes.Flat<BoxCollider2D>(world, "floor", new Vector3(0f, -1f, 0f));
        floor.Size = new Vector2(4f, 0.2f);
        var piece = Piece(world, "corn", new Vector3(0f, 0.5f, 0f), radius: 0.05f);

        world.Host.RunSeconds(3);

        // Floor top at −0.9, plus the radius.
        Assert.Equal(-0.85f, piece.Transform.Position.Y, 2);
        Assert.Equal(0f, piece.Velocity.Length(), 2);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_falls_once_switched_to_dynamic()
    {
        var world = new TestWorld();
        var toy = Piece(world, "toy", Vector3.Zero);
        // While kinematic, the toy takes its place from the transform hierarchy and not from
        // gravity. It starts at the claw's own position, so it should end exactly where the claw
        // does, at (0.3, 0.5).
        toy.IsKinematic = true;
        var claw = world.Create("claw");
        toy.Transform.SetParent(claw.Transform);

        for (var i = 1; i <= 30; i++)
        {
            claw.Transform.Position = new Vector3(i * 0.01f, 0.5f, 0f);
            world.Host.RunFrame();
        }

        Assert.Equal(0.3f, toy.Transform.Position.X, 5);
        Assert.Equal(0.5f, toy.Transform.Position.Y, 5);

        // The toy is released from its parent before it becomes dynamic, and must keep its world
        // position. Half a second of fall is about 1.2 units, enough to pass y 0 from 0.5. An
        // unchanged x shows that it does not inherit the claw's sideways motion of 0.01 per frame.
        toy.Transform.SetParent(null);
        toy.IsKinematic = false;
        world.Host.RunFrames(30);

        Assert.True(toy.Transform.Position.Y < 0f);
        Assert.Equal(0.3f, toy.Transform.Position.X, 3);
    }

    [Fact]
    public void A_dynamic_body_moved_by_the_game_is_teleported_there()
    {
        var world = new TestWorld();
        var toy = Piece(world, "toy", Vector3.Zero);
        world.Host.RunFrames(10);

        // Writing the transform of a dynamic body must move the body itself, not be overwritten by
        // the simulated position in the next frame.
        toy.Transform.Position = new Vector3(2f, 3f, 0f);
        world.Host.RunFrame();

        Assert.Equal(2f, toy.Transform.Position.X, 4);
        // After eleven frames of falling the speed is at most about 1.8, or 0.03 units per frame,
        // so 0.1 of room suffices whether or not the teleport keeps the velocity.
        Assert.InRange(toy.Transform.Position.Y, 2.9f, 3f);
    }

    [Fact]
    public void Velocity_set_by_the_game_moves_the_body()
    {
        var world = new TestWorld();
        var piece = Piece(world, "corn", Vector3.Zero);
        piece.UseGravity = false;
        piece.Velocity = new Vector2(1.5f, 0f);

        // The velocity reads back unchanged before a frame has run. With gravity off it must also
        // last, so one second at 1.5 gives 1.5 units.
        Assert.Equal(new Vector2(1.5f, 0f), piece.Velocity);
        world.Host.RunFrames(60);

        Assert.Equal(1.5f, piece.Transform.Position.X, 2);
        Assert.Equal(1.5f, piece.Velocity.X, 3);
    }

    [Fact]
    public void Trigger_enter_and_exit_reach_both_objects_once_with_the_other_collider()
    {
        var world = new TestWorld();
        // The trigger covers y −1.1 to −0.9. Two seconds of free fall take the toy many units past
        // it, so it both enters and leaves, and a collider that blocked it would produce no exit.
        var chute = Shapes.Flat<BoxCollider2D>(world, "chute", new Vector3(0f, -1f, 0f), "ToyDetect");
        chute.Size = new Vector2(1f, 0.2f);
        chute.IsTrigger = true;
        var chuteLog = chute.SceneObject.AddComponent<TriggerLog>();
        var toy = Piece(world, "toy", new Vector3(0f, 0f, 0f), tag: "Toy");
        var toyLog = toy.SceneObject.AddComponent<TriggerLog>();

        world.Host.RunSeconds(2);

        Assert.Equal(["enter Toy", "exit Toy"], chuteLog.Events);
        Assert.Equal(["enter ToyDetect", "exit ToyDetect"], toyLog.Events);
    }

    [Fact]
    public void Switching_a_body_to_kinematic_inside_a_trigger_handler_is_safe_and_stops_it()
    {
        var world = new TestWorld();
        var chute = Shapes.Flat<BoxCollider2D>(world, "chute", new Vector3(0f, -1f, 0f), "ToyDetect");
        chute.IsTrigger = true;
        var toy = Piece(world, "toy", Vector3.Zero, tag: "Toy");
        var catcher = toy.SceneObject.AddComponent<CatchOnEnter>();

        // Without the catch the toy would be some 19 units down after this time. The range
        // expected below lies above the chute's centre at −1, so the body stopped where the
        // overlap began.
        world.Host.RunSeconds(2);

        Assert.Equal(1, catcher.Caught);
        Assert.True(toy.IsKinematic);
        Assert.InRange(toy.Transform.Position.Y, -0.6f, -0.3f);
        // The engine logs a failing handler as an error, so a log without errors shows that
        // changing the body type during the callback raised nothing.
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == Engine.Platform.LogLevel.Error);
    }

    [Fact]
    public void A_disabled_collider_takes_no_part_and_raises_no_exit()
    {
        var world = new TestWorld();
        var trigger = Shapes.Flat<BoxCollider2D>(world, "zone", Vector3.Zero);
        // The zone is far larger than the piece, and the piece has no gravity, so the enabled flag
        // alone decides whether they are in contact.
        trigger.Size = new Vector2(3f, 3f);
        trigger.IsTrigger = true;
        var log = trigger.SceneObject.AddComponent<TriggerLog>();
        var piece = Piece(world, "corn", Vector3.Zero, tag: "Corn");
        piece.UseGravity = false;

        world.Host.RunFrame();
        piece.GetComponent<CircleCollider2D>()!.Enabled = false;
        world.Host.RunFrames(5);
        piece.GetComponent<CircleCollider2D>()!.Enabled = true;
        world.Host.RunFrame();

        // Two enters with no exit between them: disabling a collider drops the contact silently,
        // and enabling it starts a new one. Handlers that count enters against exits have to allow
        // for this.
        Assert.Equal(["enter Corn", "enter Corn"], log.Events);
    }

    [Fact]
    public void The_relative_joint_hangs_the_claw_at_its_offsets_under_a_moving_carriage()
    {
        var world = new TestWorld();
        var carriage = world.Create("carriage");
        carriage.Transform.Position = new Vector3(0f, 1f, 0f);
        // The carriage has a body but no collider, which must be enough for the joint to hang
        // from.
        var carriageBody = carriage.AddComponent<Rigidbody2D>();
        carriageBody.IsKinematic = true;
        var claw = Piece(world, "claw", new Vector3(0f, 0.5f, 0f), radius: 0.1f);
        var joint = claw.SceneObject.AddComponent<RelativeJoint2D>();
        joint.ConnectedBody = carriageBody;
        // The claw already stands 0.5 below the carriage, so the joint starts satisfied and only
        // has to hold against gravity and follow sideways.
        joint.LinearOffset = new Vector2(0f, -0.5f);

        for (var i = 1; i <= 60; i++)
        {
            carriage.Transform.Position = new Vector3(i * 0.01f, 1f, 0f);
            world.Host.RunFrame();
        }

        // The carriage has stopped at x 0.6, and these frames give the claw time to catch up and
        // settle before it is measured.
        world.Host.RunFrames(30);
        Assert.Equal(0.6f, claw.Transform.Position.X, 2);
        Assert.Equal(0.5f, claw.Transform.Position.Y, 2);

        joint.AngularOffset = 20f;
        world.Host.RunFrames(60);
        Assert.Equal(20f, claw.Transform.LocalEulerAngles.Z, 0);

        joint.AngularOffset = 0f;
        world.Host.RunFrames(60);
        var z = claw.Transform.LocalEulerAngles.Z;
        // The angle may be reported within 0 to 360, where a tiny negative turn reads as nearly
        // 360, so both ends of the range count as upright.
        Assert.True(z < 0.5f || z > 359.5f, $"claw still turned by {z}°");
    }

    [Fact]
    public void Auto_configured_offsets_keep_the_placement_the_joint_was_made_in()
    {
        var world = new TestWorld();
        var anchor = Piece(world, "anchor", new Vector3(1f, 1f, 0f));
        anchor.IsKinematic = true;
        var claw = Piece(world, "claw", new Vector3(1.2f, 0.4f, 0f));
        var joint = claw.SceneObject.AddComponent<RelativeJoint2D>();
        joint.ConnectedBody = anchor;
        // The offset is the claw's position relative to the anchor: (1.2 − 1, 0.4 − 1) = (0.2,
        // −0.6). The claw is dynamic, so it stays put only if the joint really holds it there.
        joint.AutoConfigureOffset = true;

        world.Host.RunSeconds(1);

        Assert.Equal(0.2f, joint.LinearOffset.X, 3);
        Assert.Equal(-0.6f, joint.LinearOffset.Y, 3);
        Assert.Equal(1.2f, claw.Transform.Position.X, 2);
        Assert.Equal(0.4f, claw.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_polygon_body_from_an_outline_rests_on_the_floor()
    {
        var world = new TestWorld();
        var floor = Shapes.Flat<BoxCollider2D>(world, "floor", new Vector3(0f, -1f, 0f));
        floor.Size = new Vector2(4f, 0.2f);
        var toy = world.Create("toy");
        // The triangle's lowest edge is 0.1 below the object's origin. On a floor whose top is at
        // −0.9, the origin therefore rests at −0.8.
        toy.AddComponent<PolygonCollider2D>().SetPaths([[new(-0.2f, -0.1f), new(0.2f, -0.1f), new(0f, 0.3f)]]);
        var body = toy.AddComponent<Rigidbody2D>();
        // Keeps the triangle upright, so the flat edge stays the contact and the resting height
        // can be predicted.
        body.FreezeRotation = true;

        world.Host.RunSeconds(3);

        Assert.Equal(-0.8f, toy.Transform.Position.Y, 2);
    }

    [Fact]
    public void Bodies_on_broken_placements_stay_out_and_the_frame_goes_on()
    {
        var world = new TestWorld();
        var lost = Piece(world, "lost", new Vector3(float.NaN, 0f, 0f));
        var fine = Piece(world, "fine", Vector3.Zero);
        // A zero radius is not treated as broken: this body must fall like the others.
        var tiny = Piece(world, "tiny", new Vector3(1f, 0f, 0f), radius: 0f);

        world.Host.RunFrames(30);

        Assert.False(lost.IsSimulated);
        Assert.True(fine.Transform.Position.Y < 0f);
        Assert.True(tiny.Transform.Position.Y < 0f);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == Engine.Platform.LogLevel.Error);

        // A body left out because of a NaN position is not lost for good and joins the simulation
        // once its position is finite.
        lost.Transform.Position = Vector3.Zero;
        world.Host.RunFrames(2);
        Assert.True(lost.IsSimulated);
    }

    [Fact]
    public void Destroying_a_body_removes_it_from_the_world()
    {
        var world = new TestWorld();
        var piece = Piece(world, "corn", Vector3.Zero);
        world.Host.RunFrame();
        Assert.Equal(1, world.Runtime.Physics2D.BodyCount);

        piece.SceneObject.Destroy();
        // The counts are read after frames have run, and the collider has to disappear along with
        // the body.
        world.Host.RunFrames(2);

        Assert.Equal(0, world.Runtime.Physics2D.BodyCount);
        Assert.Equal(0, world.Runtime.Physics2D.ColliderCount);
        Assert.False(piece.IsSimulated);
    }

    /// <summary>
    /// Builds a body that is dynamic and under gravity unless the test changes it. Position and
    /// collider are set before the Rigidbody2D is added. The caller gets the body back and reaches
    /// the rest through its SceneObject and Transform.
    /// </summary>
    private static Rigidbody2D Piece(TestWorld world, string name, Vector3 position, float radius = 0.1f, string tag = SceneObject.Untagged)
    {
        var o = world.Create(name);
        o.Tag = tag;
        o.Transform.Position = position;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o.AddComponent<Rigidbody2D>();
    }

    /// <summary>
    /// Keeps events in order of arrival with the other collider's tag, so comparing the whole list
    /// also catches duplicates, wrong order and a handler given its own collider.
    /// </summary>
    private sealed class TriggerLog : Component, ITriggerEnter2DHandler, ITriggerExit2DHandler
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Tag);

        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Tag);
    }

    /// <summary>
    /// Turns its own body kinematic from inside the callback, while the contact is being reported.
    /// It needs a Rigidbody2D on the same object, and the tag check limits the count to the chute.
    /// </summary>
    private sealed class CatchOnEnter : Component, ITriggerEnter2DHandler
    {
        public int Caught { get; private set; }

        public void OnTriggerEnter2D(Collider2D other)
        {
            if (other.Tag == "ToyDetect")
            {
                Caught++;
                GetComponent<Rigidbody2D>()!.IsKinematic = true;
            }
        }
    }
}
