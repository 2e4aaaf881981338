/*
 * Tests the small moving models on the park map, which the IEActivMap routine keeps going. A cycle
 * value s grows with time, and each piece's curve turns it into a height or a tilt; flags and a
 * light step through pictures at rates of their own, and a fishing line follows its rod. The tests
 * advance the world by frames of 1/60 s and compare poses with the curves or with recordings. The
 * routine ends with StopCorotines or when the map is switched off, and DoneLevel or ReturnLevel
 * starts it again.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Game.Tests.Levels.Map;

[Collection(GameStaticsCollection.Name)]
public sealed class C_MapControllerMiniatureTests
{
    [Fact]
    public void Every_moving_piece_follows_its_curve_at_the_cycle_value()
    {
        using var world = new MapWorld();
        var m = world.Map;

        // StartGame applied s = 0; each of the 50 frames adds 0.3 × 1/60 before the next application.
        world.Host.RunFrames(50);
        // This gives s = 0.25, a quarter of the cycle.
        var s = 50 * 0.3f / 60f;

        // Turning pieces are compared by their tilt and sliding ones by their local height. Four
        // decimals allow for the rounding of fifty small additions in the running game.
        Assert.Equal(m.ac_molotokTransform[0]!.Evaluate(s), Tilt.FromRotation(m.mh_molotok[0]!.Transform.LocalRotation), 4);
        Assert.Equal(m.ac_molotokTransform[1]!.Evaluate(s), m.mh_molotok[1]!.Transform.LocalPosition.Y, 4);
        Assert.Equal(m.ac_molotokTransform[2]!.Evaluate(s), m.mh_molotok[2]!.Transform.LocalPosition.Y, 4);
        Assert.Equal(m.ac_popcornTransform!.Evaluate(s), m.mh_popcorn!.Transform.LocalPosition.Y, 4);
        Assert.Equal(m.ac_searchBallTransform[0]!.Evaluate(s), m.mh_searchBall[0]!.Transform.LocalPosition.Y, 4);
        Assert.Equal(m.ac_searchBallTransform[1]!.Evaluate(s), m.mh_searchBall[1]!.Transform.LocalPosition.Y, 4);
        Assert.Equal(m.ac_fishing!.Evaluate(s), Tilt.FromRotation(m.mh_fishing!.Transform.LocalRotation), 4);
        Assert.Equal(m.ac_vata[0]!.Evaluate(s), Tilt.FromRotation(m.mh_vata[0]!.Transform.LocalRotation), 4);
        Assert.Equal(m.ac_vata[1]!.Evaluate(s), Tilt.FromRotation(m.mh_vata[1]!.Transform.LocalRotation), 4);
    }

    [Fact]
    public void Only_the_animated_coordinate_of_a_piece_changes()
    {
        using var world = new MapWorld();
        var hamster = world.Map.mh_molotok[1]!.Transform;
        var cup = world.Map.mh_searchBall[0]!.Transform;
        var x = (hamster.LocalPosition.X, cup.LocalPosition.X);

        world.Host.RunSeconds(2);

        // The comparison is exact, because a coordinate that nothing writes to cannot drift.
        Assert.Equal(x, (hamster.LocalPosition.X, cup.LocalPosition.X));
        Assert.Equal(Quaternion.Identity, hamster.LocalRotation);
    }

    [Fact]
    public void The_miniatures_repeat_about_every_three_and_a_third_seconds()
    {
        using var world = new MapWorld();
        var hamster = world.Map.mh_molotok[2]!.Transform;
        var trace = new List<float>();
        // At 0.3 cycles a second one loop takes 200 frames, so 600 frames hold three. The search
        // below reads no further than frame 299 + 249 = 548.
        for (var frame = 0; frame < 600; frame++)
        {
            // Adding a height and a tilt lets one recording cover two pieces, a sliding and a
            // turning one.
            trace.Add(hamster.LocalPosition.Y + Tilt.FromRotation(world.Map.mh_vata[0]!.Transform.LocalRotation));
            world.Host.RunFrame();
        }

        // The loop length in frames is the shift that maps the recording onto itself best.
        var period = Enumerable.Range(150, 100).MinBy(p => Enumerable.Range(0, 300).Max(f => MathF.Abs(trace[f] - trace[f + p])));
        // One cycle lasts 1 / 0.3 = 3.33 s. The range accepts 198 to 202 frames.
        Assert.InRange(period / 60.0, 3.3, 3.37);
        Assert.All(Enumerable.Range(0, 300), f => Assert.Equal(trace[f], trace[f + period], 4));

        // A trace that stood still would fit any shift, so the checks above prove something only
        // if there is movement.
        Assert.True(trace.Max() - trace.Min() > 0.1f, "the pieces move");
    }

    [Fact]
    public void The_flags_wave_nine_frames_a_second_over_four_pictures_and_the_light_blinks_twice_a_second()
    {
        using var world = new MapWorld();
        var m = world.Map;
        var gate = new List<int>();
        var gallery = new List<int>();
        var light = new List<int>();
        for (var frame = 0; frame < 180; frame++)
        {
            world.Host.RunFrame();
            // IndexOf gives -1 for a picture outside the array, and the checks on distinct values
            // below would then fail.
            var left = Array.IndexOf(m.ms_gateFlagSprite, m.mh_gateFlagSpriteRenderer[0]!.Sprite);
            Assert.Same(m.mh_gateFlagSpriteRenderer[0]!.Sprite, m.mh_gateFlagSpriteRenderer[1]!.Sprite);
            gate.Add(left);
            gallery.Add(Array.IndexOf(m.ms_tireFlagSprite, m.mh_tireFlagSpriteRenderer!.Sprite));
            light.Add(Array.IndexOf(m.ms_toyAvtomatSprite, m.mh_toyAvtomatSpriteRenderer!.Sprite));
        }

        // The gallery's flag has its own pictures and renderer but must change in the same frames
        // as the gate's.
        Assert.Equal(gate, gallery);
        Assert.Equal([0, 1, 2, 3], gate.Distinct().Order());
        Assert.Equal([0, 1, 2], light.Distinct().Order());

        // Each step goes to the next picture, wrapping at the last.
        Assert.All(Steps(gate), p => Assert.Equal((p.From + 1) % 4, p.To));
        Assert.All(Steps(light), p => Assert.Equal((p.From + 1) % 3, p.To));

        // Three seconds: about 27 flag changes and 6 light changes.
        Assert.InRange(Steps(gate).Count, 24, 28);
        // Steps sees only changes between two recorded frames, so one at the edge of the recording
        // can be missed; 5 is therefore accepted beside 6.
        Assert.InRange(Steps(light).Count, 5, 6);
    }

    [Fact]
    public void The_line_hangs_from_the_rod_tip_to_the_float_as_the_rod_turns()
    {
        using var world = new MapWorld();
        var m = world.Map;
        // Anchor 0 is the rod tip and anchor 1 the float; the line's ends are compared with them.
        var tip = m.mh_lineAnhor[0]!;
        var bob = m.mh_lineAnhor[1]!;
        var tips = new HashSet<Vector3>();

        for (var frame = 0; frame < 120; frame++)
        {
            world.Host.RunFrame();
            var points = m.mh_fishingLine!.Points;
            Assert.Equal(3, points.Count);

            // The routine turns the rod and then moves the line, so they agree within the frame.
            Assert.True(Vector3.Distance(tip.Position, points[0]) < 1e-5f);
            // The line has three points, but the first two coincide at the rod tip.
            Assert.Equal(points[0], points[1]);
            Assert.True(Vector3.Distance(bob.Position, points[2]) < 1e-5f);
            tips.Add(points[0]);
        }

        // With a rod that stood still the distances above would hold trivially, so many different
        // tip positions are required.
        Assert.True(tips.Count > 10, "the rod tip moves");
    }

    [Fact]
    public void StopCorotines_freezes_the_miniatures_and_a_return_starts_them_again()
    {
        using var world = new MapWorld();
        // Running on for half a second first takes the pieces away from their starting pose, to s
        // = 0.15.
        world.Host.RunFrames(30);

        world.Map.StopCorotines();
        var frozen = Snapshot(world);
        world.Host.RunSeconds(1);

        Assert.False(world.Map.IsRoutineRunning("IEActivMap"));
        Assert.Equal(frozen, Snapshot(world));

        // The loop starts again from its beginning, so compare at another point of it.
        world.Map.DoneLevel();
        // The new loop has reached s of about 0.8 × 0.3 = 0.24 by now, clear of the 0.15 at which
        // the pieces were frozen.
        world.Host.RunSeconds(0.8);
        Assert.NotEqual(frozen, Snapshot(world));
    }

    [Fact]
    public void Switching_the_map_off_ends_the_miniatures_and_leaves_one_loop_after_a_return()
    {
        using var world = new MapWorld();
        world.Host.RunFrames(30);

        world.Context.Map.SetActive(false);
        Assert.False(world.Map.IsRoutineRunning("IEActivMap"));

        world.Context.Map.SetActive(true);
        world.Map.ReturnLevel();
        // The second call arrives while the loop from the first is running, and must not add
        // another one beside it.
        world.Map.ReturnLevel();

        Assert.Single(world.Map.RunningRoutineNames, n => n == "IEActivMap");
    }

    [Fact]
    public void The_map_runs_without_faults_for_a_long_while()
    {
        using var world = new MapWorld();

        // Twenty seconds are six full loops, so the wrap from the end of the cycle to its
        // beginning is passed several times.
        world.Host.RunSeconds(20);

        Assert.Empty(world.Faults);
        Assert.True(world.Map.IsRoutineRunning("IEActivMap"));
    }

    /// <summary>
    /// Lists the changes between neighbouring frames and leaves out repeats: 0, 0, 1, 1, 2 gives
    /// (0, 1) and (1, 2). A list with fewer than two frames gives none.
    /// </summary>
    private static List<(int From, int To)> Steps(List<int> frames)
    {
        var steps = new List<(int, int)>();
        for (var i = 1; i < frames.Count; i++)
        {
            if (frames[i] != frames[i - 1])
            {
                steps.Add((frames[i - 1], frames[i]));
            }
        }

        return steps;
    }

    /// <summary>
    /// Picks a picture, a rotation, two heights and a line point. Tuples compare member by member,
    /// so a single moved piece makes two snapshots differ.
    /// </summary>
    private static (Sprite?, Quaternion, float, float, Vector3) Snapshot(MapWorld world) =>
    (
        world.Map.mh_gateFlagSpriteRenderer[0]!.Sprite,
        world.Map.mh_fishing!.Transform.LocalRotation,
        world.Map.mh_molotok[1]!.Transform.LocalPosition.Y,
        world.Map.mh_popcorn!.Transform.LocalPosition.Y,
        world.Map.mh_fishingLine!.Points[0]
    );
}
