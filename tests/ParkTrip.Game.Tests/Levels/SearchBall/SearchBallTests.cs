/*
 * Checks the game of three cups and a ball: the swaps, the locking of the cups, the growing
 * difficulty, the end of the game and the panda's blinking. Most of the play goes through a
 * ParkVisit, which enters the game from the park and pays before the cups are used. The sorter's
 * _countStep holds the swaps still to do and reaches zero when a turn is mixed, while a glass with
 * work set ignores taps. Answer relies on both: it waits for the glasses to unlock, taps one and
 * stops while the cup is still up, so the values for the next turn can be read before its swaps
 * begin.
 */
using System.Numerics;
using ParkTrip.Game.Levels.SearchBall;
using ParkTrip.Game.Manager;
using ParkTrip.Game.ProgressBar;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels.SearchBall;

[Collection(GameStaticsCollection.Name)]
public sealed class SearchBallTests
{
    [Fact]
    public void Every_swap_exchanges_the_places_of_two_holders_and_all_three_pairs_come_up()
    {
        using var visit = Started();
        var sorter = Sorter(visit);
        var holders = sorter.mh_ballParent.Select(h => h!.Transform).ToArray();
        var pairs = new HashSet<(float, float)>();
        // The opening turn has to finish first, or its own swaps would mix with the single ones
        // started below.
        visit.World.RunUntil(() => sorter._countStep == 0, 10);
        for (var swap = 0; swap < 30; swap++)
        {
            var before = holders.Select(h => h.LocalPosition).ToArray();
            // With one step left, ReloadedPos performs exactly one swap and the counter returns to
            // zero.
            sorter._countStep = 1;
            sorter.ReloadedPos();
            visit.World.RunUntil(() => sorter._countStep == 0, 2);

            var after = holders.Select(h => h.LocalPosition).ToArray();
            // Positions are compared exactly, so a holder that ends even slightly off its place
            // counts as moved or fails the exchange check below.
            var moved = Enumerable.Range(0, 3).Where(i => after[i] != before[i]).ToArray();
            Assert.Equal(2, moved.Length);
            Assert.Equal(before[moved[0]], after[moved[1]]);
            Assert.Equal(before[moved[1]], after[moved[0]]);
            // The smaller X goes first, so a swap gives the same key in either direction and three
            // holders can give three keys at the most.
            pairs.Add((Math.Min(after[moved[0]].X, after[moved[1]].X), Math.Max(after[moved[0]].X, after[moved[1]].X)));
        }

        // If the pairs were equally likely, 30 swaps would miss one of them with a chance of about
        // 3 * (2/3)^30, less than 1 in 60,000.
        Assert.Equal(3, pairs.Count);
        // Both sides are sorted by X, as Vector3 has no order of its own. After 30 swaps the
        // holders must still stand on the three starting places, without drift.
        Assert.Equal(SearchBallScene.Places.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))), holders.Select(h => h.LocalPosition).Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))));
    }

    [Fact]
    public void Cups_ignore_taps_until_the_last_swap_of_the_turn_is_over()
    {
        using var visit = Started();
        var sorter = Sorter(visit);
        visit.World.RunUntil(() => sorter.IsRoutineRunning("IEGlassMove"), 5);

        visit.TapWorld(BallCup(sorter));
        Assert.False(sorter.IsRoutineRunning("IEUpGlass"));

        visit.World.RunUntil(() => sorter._countStep == 0, 5);
        // One more frame passes after the counter reaches zero, so the tap does not depend on the
        // cups unlocking in that same frame.
        visit.World.Host.RunFrame();
        visit.TapWorld(BallCup(sorter));
        Assert.True(sorter.IsRoutineRunning("IEUpGlass"));
        Assert.All(sorter.c_glass, g => Assert.True(g!.work));
    }

    [Fact]
    public void Right_answers_lengthen_and_speed_up_the_turns_and_some_win_counts_add_time()
    {
        using var visit = Started();
        var sorter = Sorter(visit);
        var bar = visit.Context.Get<C_ProgressBar>()!;
        Assert.Equal((3, 1f), (sorter._countStep, sorter._speed));

        // (right answer?, swaps, rate, time added)
        var turns = new (bool Right, int Steps, float Speed, int Bonus)[]
        {
            (true, 3, 1f, 0), (true, 5, 1.2f, 10), (false, 5, 1.2f, 10), (true, 5, 1.2f, 0), (true, 7, 1.4f, 20),
            (true, 7, 1.4f, 0), (true, 9, 1.6f, 10), (true, 9, 1.6f, 0), (true, 10, 1.8f, 20), (true, 10, 1.8f, 0),
        };
        // Each even number of wins adds two swaps, up to 10, and 0.2 to the rate. Time is added at
        // 2 and 6 wins (10) and at 4 and 8 wins (20). It follows the win count, not the answer:
        // the wrong answer in the third turn leaves the count at 2 and gets 10 again.
        foreach (var (right, steps, speed, bonus) in turns)
        {
            // Cleared before each turn, so that the value read afterwards is the time added by
            // this answer alone.
            bar._timeStep = 0f;
            Answer(visit, sorter, right);
            Assert.Equal((steps, speed, (float)bonus), (sorter._countStep, sorter._speed, bar._timeStep));
        }

        Assert.Equal(9, sorter._countWin);
    }

    [Fact]
    public void Time_running_out_during_the_swaps_ends_the_game_only_after_the_childs_answer()
    {
        using var visit = Started();
        var sorter = Sorter(visit);
        var bar = visit.Context.Get<C_ProgressBar>()!;
        visit.World.RunUntil(() => sorter.IsRoutineRunning("IEGlassMove"), 5);
        // The changed step makes the bar run out within two seconds, while the cups are still
        // being swapped.
        bar._stepProgressBar = 0.01f;
        visit.World.RunUntil(() => sorter._doneGame, 2);

        visit.World.RunUntil(() => sorter._countStep == 0, 10);
        // Fifteen seconds without an answer must neither close the game nor show an advertisement.
        visit.World.Host.RunSeconds(15);
        Assert.True(visit.Group(E_Enums.searchBall).ActiveSelf);
        Assert.Empty(visit.World.Ads.Interstitials);

        Answer(visit, sorter, right: false);
        visit.World.RunUntil(() => Controller(visit).IsRoutineRunning("IEDoneGame"), 3);
        // After the late answer the controller goes straight to its ending, without the routine
        // that lifts all the cups.
        Assert.False(sorter.IsRoutineRunning("IEAllGalssUp"));
        visit.RunUntilBackOnMap(visit.Group(E_Enums.searchBall));
    }

    [Fact]
    public void Played_from_the_map_by_touches_to_its_end_and_back()
    {
        // A fixed seed and frame time make the whole game repeat in the same way on each run.
        using var visit = new ParkVisit(seed: 3, frameTime: 1f / 30f);
        visit.Enter(E_Enums.searchBall);
        visit.Pay();
        var sorter = Sorter(visit);
        var controller = Controller(visit);
        var turns = 0;
        while (!controller.IsRoutineRunning("IEDoneGame"))
        {
            visit.World.RunUntil(() => sorter.c_glass.All(g => !g!.work) || controller.IsRoutineRunning("IEDoneGame"), 40);
            // The wait also ends when the game is over, so the cups are checked again before
            // tapping.
            if (sorter.c_glass.All(g => !g!.work))
            {
                visit.TapWorld(BallCup(sorter));
                turns++;
            }
        }

        Assert.True(turns >= 5, "turns: " + turns);
        Assert.Contains("Saund/Click/Win", visit.World.Saund.mh_winAndClockSaund!.Clip!.Name);
        visit.RunUntilBackOnMap(visit.Group(E_Enums.searchBall));
        Assert.Single(visit.World.Ads.Interstitials);
    }

    [Fact]
    public void The_return_button_leaves_mid_turn_for_the_map()
    {
        using var visit = new ParkVisit();
        visit.Enter(E_Enums.searchBall);
        visit.Pay();
        var sorter = Sorter(visit);
        visit.World.RunUntil(() => sorter.IsRoutineRunning("IEGlassMove"), 5);

        visit.TapReturn(Controller(visit).c_buttonMove!);

        Assert.Single(visit.World.Ads.Interstitials);
        visit.RunUntilBackOnMap(visit.Group(E_Enums.searchBall));
        // Leaving in the middle of a swap must not keep a controller routine running behind the
        // map.
        Assert.Empty(Controller(visit).RunningRoutineNames);
    }

    /// <summary>
    /// The fraction is dropped and the result kept within 0 to 3: 2.7 gives picture 2, 4.05 would
    /// give 4 and is held at 3, and -1.05 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(-1.05f, 0)]
    [InlineData(-0.2f, 0)]
    [InlineData(0.3f, 0)]
    [InlineData(2.7f, 2)]
    [InlineData(3f, 3)]
    [InlineData(4.05f, 3)]
    public void A_long_frame_cannot_carry_the_blink_past_the_four_eye_pictures(float counter, int frame) =>
        Assert.Equal(frame, C_Panda.EyeFrame(counter));

    [Fact]
    public void At_a_low_frame_rate_the_panda_still_blinks_through_its_own_pictures()
    {
        using var world = new GameWorld(frameTime: 0.09f);
        world.Host.RunFrame();
        var panda = world.Context.Get<C_SearchBallController>()!.c_panda!;
        world.Context.Group("SearhBall").SetActive(true);
        panda.StartGame();
        var shown = new HashSet<string>();
        world.Host.RunUntil(() =>
        {
            shown.Add(panda.mh_glaza!.Sprite!.Name);
            // Ends once all four pictures have been seen and the eyes are back on the first, which
            // makes one full blink.
            return shown.Count == 4 && panda.mh_glaza.Sprite == panda.ms_glazaSprite[0];
        }, 20);
        // The log must not mention the blink routine, so a failure reported under its name is
        // caught even if the pictures look right.
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.Contains("IEActivGlaza", StringComparison.Ordinal));
        Assert.Equal(panda.ms_glazaSprite.Select(s => s!.Name).Order(), shown.Order());
    }

    /// <summary>
    /// Returns a visit with the game entered and paid for; the caller owns it and has to dispose of
    /// it.
    /// </summary>
    private static ParkVisit Started()
    {
        var visit = new ParkVisit();
        visit.Enter(E_Enums.searchBall);
        visit.Pay();
        return visit;
    }

    private static C_GlassSorter Sorter(ParkVisit visit) => visit.Context.Get<C_SearchBallController>()!.c_glassSorter!;

    /// <summary>Where a tap on the cup over the ball lands.</summary>
    private static Vector3 BallCup(C_GlassSorter sorter) => sorter.c_glass[0]!.Transform.Position + new Vector3(0f, 0.15f, 0f);

    /// <summary>Waits for the cups to unlock, taps the ball's cup or another one, and runs until the answer is judged.</summary>
    private static void Answer(ParkVisit visit, C_GlassSorter sorter, bool right)
    {
        visit.World.RunUntil(() => sorter.c_glass.All(g => !g!.work), 40);
        // Glass 0 covers the ball, so glass 1 is a wrong choice wherever the swaps have put it.
        var cup = right ? BallCup(sorter) : sorter.c_glass[1]!.Transform.Position + new Vector3(0f, 0.15f, 0f);
        visit.TapWorld(cup);

        // The cup lifts for about 0.83 s, the answer is judged, and it stays up for a second.
        visit.World.Host.RunSeconds(1.0);
        // At 1.0 s the lift of 0.83 s is over but the second of holding is not, so the routine
        // still runs. If it does not, the tap missed or came too early.
        Assert.True(sorter.IsRoutineRunning("IEUpGlass"));
    }

    private static C_SearchBallController Controller(ParkVisit visit) => visit.Context.Get<C_SearchBallController>()!;
}
