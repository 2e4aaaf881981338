/*
 * Checks the moving background: two cars that run along a track of points and a wheel with hanging
 * cabins. Build makes the scene, runs its wiring, switches the groups on and calls StartGame,
 * after which the tests run simulated time and read transforms and routine names. StartGame may be
 * called again at any moment, and several tests rely on what it resets and what it keeps.
 */
using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Hosting;
using ParkTrip.Game.BG;

namespace ParkTrip.Game.Tests.BG;

public sealed class C_BGMoverTests
{
    [Fact]
    public void A_lap_of_n_points_lasts_n_thirteenths_of_a_second_and_the_second_car_follows_about_045_s_behind()
    {
        var (host, mover) = Build();
        var first = mover.mh_vagonetka[0]!.Transform;
        var second = mover.mh_vagonetka[1]!.Transform;
        const float Mark = 0f;
        var firstPassed = new List<double>();
        var secondPassed = new List<double>();
        float x0 = first.Position.X, x1 = second.Position.X;
        while (host.Time < 10)
        {
            host.RunFrame();
            // A pass is a step from left of the mark to on or right of it. The jump back to the
            // start of the track goes the other way and so isn't counted.
            if (x0 < Mark && first.Position.X >= Mark)
            {
                firstPassed.Add(host.Time);
            }

            if (x1 < Mark && second.Position.X >= Mark)
            {
                secondPassed.Add(host.Time);
            }

            (x0, x1) = (first.Position.X, second.Position.X);
        }

        // Curve time is counted in points and moves at 13 a second, so a lap takes the number of
        // points divided by 13.
        var lap = FonWorkScene.TrackPoints / 13.0;
        Assert.Equal(3, firstPassed.Count);
        Assert.Equal(lap, firstPassed[1] - firstPassed[0], 0.05);
        Assert.Equal(lap, firstPassed[2] - firstPassed[1], 0.05);
        Assert.Equal(0.45, secondPassed[0] - firstPassed[0], 0.05);
    }

    [Fact]
    public void The_wheel_turns_four_degrees_a_second_while_its_cabins_hang_upright()
    {
        var (host, mover) = Build();
        host.RunSeconds(10);

        // Four degrees a second for 10 s gives 40.
        Assert.Equal(40f, Degrees(mover.mh_koleso!.Transform.Rotation), 0);
        foreach (var cabin in mover.mh_kabina)
        {
            // World rotation is read here, so zero means that each cabin turns back as far as the
            // wheel carries it round.
            Assert.Equal(0f, Degrees(cabin!.Transform.Rotation), 1);
        }
    }

    [Fact]
    public void A_second_start_puts_the_cars_back_keeps_the_wheel_where_it_stood_and_adds_no_keys()
    {
        var (host, mover) = Build();
        // By now the wheel stands at about 9 degrees, far enough from zero to show whether the
        // second start resets it.
        host.RunSeconds(2.3);
        var wheel = Degrees(mover.mh_koleso!.Transform.Rotation);

        mover.StartGame();

        // The first car has already taken its first step of the new run; the second waits at its start.
        var car = mover.mh_vagonetka[0]!.Transform;
        Assert.True(car.Position.X < FonWorkScene.TrackStartX + 0.05f);
        Assert.Equal(0.23f, Tilt.FromRotation(car.LocalRotation), 3);
        Assert.Equal(new Vector3(-2.131f, 0.526f, -0.1f), mover.mh_vagonetka[1]!.Transform.LocalPosition);
        // Curves that already have keys must not be filled again, or each start would add another
        // set of track points.
        Assert.Equal(FonWorkScene.TrackPoints, mover.ac_vagonetkaMoveX.KeyCount);
        Assert.Equal(FonWorkScene.TrackPoints, mover.ac_vagonetkaMoveY.KeyCount);

        host.RunFrame();
        Assert.Equal(wheel, Degrees(mover.mh_koleso.Transform.Rotation), 0);
        // The second car waits in IEStartVagonetka and its own routine follows about 0.45 s later,
        // which is why half a second on the list holds IEVagonetkaTwo instead.
        Assert.Equal(["IEKoleso", "IEStartVagonetka", "IEVagonetkaOne"], mover.RunningRoutineNames);
        host.RunSeconds(0.5);
        Assert.Equal(["IEKoleso", "IEVagonetkaOne", "IEVagonetkaTwo"], mover.RunningRoutineNames);
    }

    [Fact]
    public void An_unconfigured_curve_gets_one_key_per_track_point_and_the_car_follows_the_points()
    {
        var (host, mover) = Build();
        // Empty curves make StartGame fill them from mh_points, with the index of the point as key
        // time.
        mover.ac_vagonetkaMoveX = new Curve();
        mover.ac_vagonetkaMoveY = new Curve();
        mover.mh_points = [new(-1f, 0f), new(0f, 0.5f), new(1f, 0f)];

        mover.StartGame();
        Assert.Equal([0f, 1f, 2f], mover.ac_vagonetkaMoveX.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(new Vector3(0f, 0.5f, 0f), mover._points[1]);

        // Point 1 is reached 1/13 s into the run.
        host.RunSeconds(1.0 / 13.0);
        var car = mover.mh_vagonetka[0]!.Transform.Position;
        Assert.Equal(0f, car.X, 1);
        Assert.Equal(0.5f, car.Y, 1);
    }

    [Fact]
    public void Switching_the_group_off_stops_the_wheel()
    {
        var (host, mover) = Build();
        host.RunSeconds(1);
        mover.SceneObject.SetActive(false);
        var wheel = Degrees(mover.mh_koleso!.Transform.Rotation);
        host.RunSeconds(1);

        Assert.Empty(mover.RunningRoutineNames);
        // The comparison is exact, without tolerance: no routine is left to turn the wheel at all.
        Assert.Equal(wheel, Degrees(mover.mh_koleso.Transform.Rotation));
    }

    /// <summary>
    /// Holds for turns about Z only, where Z is the sine and W the cosine of half the angle. For 40
    /// degrees they are 0.342 and 0.940, and twice the arc tangent gives 40 again.
    /// </summary>
    private static float Degrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    private static (HeadlessHost Host, C_BGMover Mover) Build()
    {
        var host = WorldSetUp.Host(new RuntimeOptions(), 1f / 60f, 1280, 720, [], 0);
        var context = WorldSetUp.Context(host.Runtime);
        var mover = FonWorkScene.Build(context);
        context.RunWiring();
        context.Root.SetActive(true);
        context.FonWork.SetActive(true);
        // StartGame comes last, when the objects are wired and active, because its routines don't
        // run on in a group that is off.
        mover.StartGame();
        return (host, mover);
    }
}
