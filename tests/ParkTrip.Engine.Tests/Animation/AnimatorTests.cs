/*
 * Drives an animator through a small scene and checks which state it is in, what its clips do to
 * the child objects, and what it logs. Each test builds its own Family, fires triggers or plays
 * states by name, then advances the test world by whole frames. The expected values rest on a
 * frame of 1/60 second, so a different default in the test world would shift them. Triggers act at
 * once where a transition is open, while clip sampling and waiting triggers are checked after
 * frames have run.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A character with a body, a leg under the body and a mouth picture. The names given here are
    /// the paths the clips look up, so renaming a part without its path leaves the curve without a
    /// target.
    /// </summary>
    private sealed class Family
    {
        public Family()
        {
            Character = World.Create("father");
            Leg = World.Create("leg", World.Create("body", Character));
            Mouth = World.Create("mouth", Character).AddComponent<SpriteRenderer>();
            Closed = Sprite.Create(new Texture("closed", 10, 10), Vector2.Zero);
            Open = Sprite.Create(new Texture("open", 10, 10), Vector2.Zero);
            Mouth.Sprite = Closed;

            var idle = new AnimationClip();
            idle.Animate("", AnimatedProperty.ScaleY, Curve.Constant(1f));
            var walk = new AnimationClip().Animate("body/leg", AnimatedProperty.RotationZ, Curve.Linear(0f, -30f, 1f, 30f));
            walk.Animate("body", AnimatedProperty.PositionY, Curve.Smooth((0f, 0f), (0.5f, 0.1f), (1f, 0f)));
            var talk = new AnimationClip().Pictures("mouth", 4f, Closed, Open);
            var happy = new AnimationClip().Animate("body", AnimatedProperty.Tilt, Curve.Linear(0f, 0f, 0.5f, 1f));

            // The tests expect to start in this state, the first one added.
            Controller.AddState("Iddle", idle);
            Controller.AddState("Walk", walk);
            Controller.AddState("Talk", talk);
            // Plays once for the clip's half second, then moves on to Iddle.
            Controller.AddState("Happy", happy, loop: false, next: "Iddle");
            Controller.AddTransition("Walk", "Walk").AddTransition("Talk", "Talk").AddTransition("Happy", "Happy").AddTransition("Iddle", "Iddle");
            // The only transition here with a source state: Wave leads to Happy from Talk and has
            // no effect elsewhere.
            Controller.AddTransition("Wave", "Happy", from: "Talk");
            Animator = Character.AddComponent<Animator>();
            Animator.Controller = Controller;
        }

        public TestWorld World { get; } = new();

        public SceneObject Character { get; }

        public SceneObject Leg { get; }

        public SpriteRenderer Mouth { get; }

        public Sprite Closed { get; }

        public Sprite Open { get; }

        public AnimatorController Controller { get; } = new();

        public Animator Animator { get; }

        /// <summary>
        /// Recovers the angle from the quaternion, whose Z and W are the sine and cosine of half of
        /// it. This holds only while the leg turns about Z alone.
        /// </summary>
        public float LegDegrees => 2f * MathF.Atan2(Leg.Transform.LocalRotation.Z, Leg.Transform.LocalRotation.W) * 180f / MathF.PI;
    }

    [Fact]
    public void Starts_in_the_default_state_and_a_trigger_switches_in_the_same_frame()
    {
        var f = new Family();
        Assert.Equal("Iddle", f.Animator.CurrentState);

        f.Animator.SetTrigger("Walk");

        Assert.Equal("Walk", f.Animator.CurrentState);
        // The first key of the walk is already applied although no frame has run.
        Assert.Equal(-30f, f.LegDegrees, 2);
    }

    [Fact]
    public void Part_curves_are_sampled_from_the_frame_clock_and_loop()
    {
        var f = new Family();
        f.Animator.SetTrigger("Walk");

        // 30 frames are 0.5 s, halfway from -30 to 30 degrees and at the top of the body's 0.1
        // rise.
        f.World.Host.RunFrames(30);
        Assert.Equal(0f, f.LegDegrees, 1);
        Assert.Equal(0.1f, f.Leg.Parent!.Transform.LocalPosition.Y, 3);

        // 75 frames in all are 1.25 s, which loops to 0.25 s: -30 + 0.25 · 60 = -15.
        f.World.Host.RunFrames(45);
        Assert.Equal(-15f, f.LegDegrees, 1);
    }

    [Fact]
    public void Picture_frames_step_at_their_frame_rate()
    {
        var f = new Family();
        f.Animator.SetTrigger("Talk");
        Assert.Same(f.Closed, f.Mouth.Sprite);

        // At 4 pictures a second each one lasts 0.25 s, or 15 frames. One frame more avoids
        // testing on the boundary; after 31 frames the two pictures have wrapped to the first.
        f.World.Host.RunFrames(16);
        Assert.Same(f.Open, f.Mouth.Sprite);

        f.World.Host.RunFrames(15);
        Assert.Same(f.Closed, f.Mouth.Sprite);
    }

    [Fact]
    public void A_one_shot_state_hands_over_to_its_next_state()
    {
        var f = new Family();
        f.Animator.SetTrigger("Happy");

        // 20 frames are 0.33 s, inside the half-second clip; 35 frames are 0.58 s, past its end.
        f.World.Host.RunFrames(20);
        Assert.Equal("Happy", f.Animator.CurrentState);

        f.World.Host.RunFrames(15);
        Assert.Equal("Iddle", f.Animator.CurrentState);
    }

    [Fact]
    public void Triggering_the_playing_state_does_not_restart_it()
    {
        var f = new Family();
        f.Animator.SetTrigger("Walk");
        f.World.Host.RunFrames(10);

        f.Animator.SetTrigger("Walk");

        // Ten frames have passed, about 0.167 s; a restart would have put this back to zero. The
        // trigger is used up all the same, so it can't fire later.
        Assert.True(f.Animator.StateTime > 0.1f);
        Assert.False(f.Animator.IsTriggerSet("Walk"));
    }

    [Fact]
    public void A_trigger_without_a_way_from_here_waits_until_a_state_takes_it_or_it_is_reset()
    {
        var f = new Family();
        f.Animator.SetTrigger("Wave");
        Assert.Equal("Iddle", f.Animator.CurrentState);
        Assert.True(f.Animator.IsTriggerSet("Wave"));

        // Talk is entered at once, and the Wave still waiting is taken from there in the next
        // frame.
        f.Animator.SetTrigger("Talk");
        f.World.Host.RunFrame();
        Assert.Equal("Happy", f.Animator.CurrentState);

        f.Animator.SetTrigger("Wave");
        f.Animator.ResetTrigger("Wave");
        // Same route as above, but with Wave cleared there is nothing left to carry Talk on to
        // Happy.
        f.Animator.SetTrigger("Talk");
        f.World.Host.RunFrame();
        Assert.Equal("Talk", f.Animator.CurrentState);
    }

    [Fact]
    public void Switching_the_character_off_and_on_starts_again_from_the_default_state()
    {
        var f = new Family();
        f.Animator.SetTrigger("Walk");
        f.Character.SetActive(false);
        // Set while the character is off, so it must not be remembered when the character comes
        // back.
        f.Animator.SetTrigger("Talk");

        f.Character.SetActive(true);

        Assert.Equal("Iddle", f.Animator.CurrentState);
        Assert.False(f.Animator.IsTriggerSet("Talk"));
    }

    [Fact]
    public void Unknown_states_and_missing_parts_are_logged_not_thrown()
    {
        var f = new Family();
        f.Controller.AddState("Dream_1", new AnimationClip().Animate("pillow", AnimatedProperty.PositionX, Curve.Constant(1f)));

        // An unknown name only logs; the known state that follows still becomes current even
        // though its clip points at a part the character lacks.
        f.Animator.Play("Dream_9");
        f.Animator.Play("Dream_1");
        f.World.Host.RunFrame();

        Assert.Equal("Dream_1", f.Animator.CurrentState);
        Assert.Contains(f.World.Log.Lines, l => l.Text.Contains("no state Dream_9"));
        Assert.Contains(f.World.Log.Lines, l => l.Text.Contains("no part pillow"));
    }
}
