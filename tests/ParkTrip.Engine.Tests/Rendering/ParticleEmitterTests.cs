/*
 * Checks the life of particles: bursts, steady emission, motion, colour and size over life,
 * simulation space and copying. Stars supplies a configured emitter that tests narrow down to
 * fixed values where they need exact numbers. Time moves only when a test runs frames or seconds
 * on the headless host, so the results depend on the seed and the step, not on the clock.
 * Positions are read from the built draw list rather than from the emitter.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The emitter comes back idle: nothing appears until the caller uses Play, which fires the
    /// burst of 12 at time 0, or Emit.
    /// </summary>
    private static ParticleEmitter Stars(DrawScene s, Vector3 at)
    {
        var o = s.World.Create("stars");
        o.Transform.Position = at;
        var e = o.AddComponent<ParticleEmitter>();
        e.Sprite = s.Sprite;
        e.Bursts.Add(new ParticleBurst(0f, 12));
        e.Lifetime = new FloatRange(0.5f, 1f);
        e.StartSpeed = new FloatRange(0.5f, 2f);
        e.StartSize = new FloatRange(0.05f, 0.15f);
        e.ConeAngle = 180f;
        e.Gravity = new Vector3(0f, -2f, 0f);
        e.StartColor = Color.FromHex("#ffd23f");
        e.EndColor = Color.FromHex("#ffd23f").WithAlpha(0.2f);
        return e;
    }

    private static Vector2[] Centres(DrawScene s)
    {
        var list = s.Build();
        // Each quad's matrix maps the local origin to the particle's place in the world, and the
        // shared sprite has its pivot in the middle, so this gives the centre.
        return list.Sprites.ToArray().Select(q => Vector2.Transform(Vector2.Zero, q.World)).ToArray();
    }

    [Fact]
    public void A_burst_plays_once_and_dies_after_its_longest_lifetime()
    {
        var s = new DrawScene();
        var e = Stars(s, Vector3.Zero);

        e.Play();
        s.World.Host.RunFrame();
        Assert.Equal(12, e.ParticleCount);
        Assert.True(e.IsAlive);

        s.World.Host.RunSeconds(0.4);
        // About 0.42 s have passed, less than the shortest lifetime of 0.5 s, so no particle can
        // have died yet.
        Assert.Equal(12, e.ParticleCount);

        s.World.Host.RunSeconds(0.65);
        // By now about 1.07 s have passed, more than the longest lifetime of 1 s.
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
        Assert.Equal(0, s.Build().Count);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        Vector2[] Run(int seed)
        {
            var s = new DrawScene(seed);
            Stars(s, new Vector3(0.3f, -0.2f, 0f)).Play();
            // Twenty frames are about a third of a second: long enough to spread the particles,
            // too short for any to die, so each run returns 12 positions.
            s.World.Host.RunFrames(20);
            return Centres(s);
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void Particles_move_by_speed_and_gravity_and_blend_their_colour()
    {
        var s = new DrawScene();
        var e = Stars(s, Vector3.Zero);
        // Without the burst, the one particle from Emit is the only one, so Sprites[0] below is
        // sure to be it.
        e.Bursts.Clear();
        // A single number converts to a range without spread, which takes chance out of lifetime,
        // speed and size.
        e.Lifetime = 1f;
        e.StartSpeed = 1f;
        e.ConeAngle = 0f;
        e.StartSize = 0.1f;
        e.SizeOverLife = Curve.Linear(0f, 1f, 1f, 0f);
        e.Emit(1);

        s.World.Host.RunFrames(30);
        var list = s.Build();
        var quad = list.Sprites[0];
        var centre = Vector2.Transform(Vector2.Zero, quad.World);

        // Straight up at 1 unit/s under −2 units/s²: after 0.5 s, y = 0.5 − 0.25 (Euler steps land a little lower).
        Assert.Equal(0f, centre.X, 4);
        Assert.InRange(centre.Y, 0.22f, 0.26f);
        // At half of its life the particle's alpha is midway between 1 and 0.2, that is 0.6.
        Assert.Equal(0.6f, quad.Color.A, 2);
        // The size curve has fallen to half, so 0.1 becomes 0.05 in height. The width is 0.1
        // because the picture is twice as wide as high.
        Assert.Equal(0.05f, quad.Size.Y, 2);
        Assert.Equal(0.1f, quad.Size.X, 2);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it()
    {
        Vector2[] After(SimulationSpace space)
        {
            var s = new DrawScene();
            var e = Stars(s, Vector3.Zero);
            e.Bursts.Clear();
            e.StartSpeed = 0f;
            e.Lifetime = 5f;
            e.Space = space;
            e.Emit(1);
            s.World.Host.RunFrame();
            // The emitter moves only after the particle exists. A world-space particle stays at x
            // 0, while a local one is carried along to x 1. Only X is compared, so the slight fall
            // under gravity does not matter.
            e.Transform.Position = new Vector3(1f, 0f, 0f);
            e.Gravity = Vector3.Zero;
            s.World.Host.RunFrame();
            return Centres(s);
        }

        Assert.Equal(0f, After(SimulationSpace.World)[0].X, 4);
        Assert.Equal(1f, After(SimulationSpace.Local)[0].X, 4);
    }

    [Fact]
    public void A_continuous_rate_emits_about_rate_times_seconds_until_stopped()
    {
        var s = new DrawScene();
        var e = Stars(s, Vector3.Zero);
        e.Bursts.Clear();
        e.Rate = 30f;
        e.Lifetime = 10f;
        e.Looping = true;

        e.Play();
        s.World.Host.RunSeconds(2);
        // 30 per second for 2 s makes 60, with a little room for rounding at the frame steps. The
        // lifetime of 10 s means none has died, so the count equals the number emitted.
        Assert.InRange(e.ParticleCount, 58, 60);

        e.Stop();
        s.World.Host.RunSeconds(1);
        // Stop ends emission but leaves living particles alone; going on would have brought the
        // count to about 90.
        Assert.InRange(e.ParticleCount, 58, 60);
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void A_looping_burst_fires_once_per_cycle()
    {
        var s = new DrawScene();
        var e = Stars(s, Vector3.Zero);
        e.Bursts[0] = new ParticleBurst(0f, 3);
        e.Lifetime = 10f;
        e.Duration = 0.5f;
        e.Looping = true;

        e.Play();
        s.World.Host.RunSeconds(1.6);

        // Cycles of 0.5 s start at 0, 0.5, 1.0 and 1.5 s within the 1.6 s, so 4 bursts of 3 make
        // 12, all still alive.
        Assert.Equal(12, e.ParticleCount);
    }

    [Fact]
    public void Switching_the_object_off_clears_it_and_copies_have_their_own_particles()
    {
        var s = new DrawScene();
        var e = Stars(s, Vector3.Zero);
        e.Play();
        s.World.Host.RunFrame();

        var copy = s.Runtime.Scene.Instantiate(e.SceneObject).GetComponent<ParticleEmitter>()!;
        // Clearing the copy would empty the original as well if the two shared one particle store.
        copy.Clear();
        Assert.Equal(12, e.ParticleCount);

        e.SceneObject.SetActive(false);
        Assert.False(e.IsAlive);
    }
}
