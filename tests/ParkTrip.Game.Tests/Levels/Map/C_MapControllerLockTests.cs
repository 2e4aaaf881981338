/*
 * Tests which slot the map locks, how long the lock lasts and what opens a padlock. StartGame
 * draws a slot for each arrival, while DoneLevel and ReturnLevel bring the map back without a new
 * draw. A number passed to f_AnLockMiniGames, or an earned reward, starts a slot's opening, which
 * the tests recognise by its running IEOpenLevel routine. The draws come from the runtime's seed,
 * so the counting tests give the same numbers on each run.
 */
using ParkTrip.Engine.Physics;
using ParkTrip.Game.Levels.Map;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Levels.Map;

[Collection(GameStaticsCollection.Name)]
public sealed class C_MapControllerLockTests
{
    [Fact]
    public void Each_arrival_locks_exactly_one_slot_and_every_slot_about_one_time_in_seven()
    {
        using var world = new MapWorld();
        const int arrivals = 7000;
        var counts = new int[7];
        for (var i = 0; i < arrivals; i++)
        {
            // A new arrival must also free the slot of the one before, or Single would find two
            // padlocks.
            world.Map.StartGame();
            var locked = Assert.Single(world.Locked());
            Assert.False(world.Levels[locked]._activ);
            counts[locked]++;
        }

        // 1000 expected per slot; 150 is more than four standard deviations.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
        Assert.Equal(6, world.Levels.Count(l => l._activ));
    }

    [Fact]
    public void Arrivals_in_a_row_are_independent_draws()
    {
        using var world = new MapWorld();
        var same = 0;
        // The draw made while the world was built serves as the first previous slot, so 7000
        // arrivals give 7000 pairs.
        var previous = world.Locked()[0];
        const int arrivals = 7000;
        for (var i = 0; i < arrivals; i++)
        {
            world.Map.StartGame();
            var now = world.Locked()[0];
            same += now == previous ? 1 : 0;
            previous = now;
        }

        // Independent draws repeat the last slot one time in seven (1000 ± 150), not never and not always.
        Assert.InRange(same, 850, 1150);
    }

    [Fact]
    public void The_draws_follow_the_runtime_seed()
    {
        // A new world for each call starts the draws afresh from the seed. With twenty draws over
        // seven slots, two seeds are practically certain to differ somewhere.
        static int[] Visits(int seed)
        {
            using var world = new MapWorld(seed: seed);
            var locked = new int[20];
            for (var i = 0; i < locked.Length; i++)
            {
                world.Map.StartGame();
                locked[i] = world.Locked()[0];
            }

            return locked;
        }

        Assert.Equal(Visits(11), Visits(11));
        Assert.NotEqual(Visits(11), Visits(12));
    }

    [Fact]
    public void Finishing_or_leaving_an_attraction_keeps_the_same_slot_locked()
    {
        using var world = new MapWorld();
        var locked = Assert.Single(world.Locked());

        for (var i = 0; i < 20; i++)
        {
            // The game manager switches the map off for the attraction and on again on the way back.
            world.Context.Map.SetActive(false);
            world.Host.RunFrame();
            world.Context.Map.SetActive(true);
            // Even turns finish the attraction and odd turns leave it early, so both ways back are
            // covered ten times each.
            if (i % 2 == 0)
            {
                world.Map.DoneLevel();
            }
            else
            {
                world.Map.ReturnLevel();
            }

            world.Host.RunFrames(3);
            Assert.Equal([locked], world.Locked());
            // Switching the map off ended this routine, so DoneLevel and ReturnLevel each have to
            // start it again.
            Assert.True(world.Map.IsRoutineRunning("IEActivMap"));
        }
    }

    [Fact]
    public void A_padlock_sits_in_a_corner_of_its_slot_and_covers_less_than_a_fifth_of_it()
    {
        using var world = new MapWorld();
        foreach (var level in world.Levels)
        {
            var box = level.GetComponent<BoxCollider>()!;
            var padlock = level.mh_lockSpriteRenderer!;
            var lockSize = padlock.Sprite!.WorldSize;
            var offset = padlock.Transform.Position - level.Transform.Position;
            // A quarter of the box is half the way from its centre to its edge, so the padlock's
            // centre must lie in the outer half, to the right and upwards.
            Assert.True(offset.X > box.Size.X / 4f && offset.Y > box.Size.Y / 4f, level.Name);
            Assert.True(lockSize.X * lockSize.Y < 0.2f * box.Size.X * box.Size.Y, level.Name);
        }
    }

    /// <summary>
    /// These keys are a numbering of their own, neither slot index nor level id. Key 10 opens slot
    /// 0, which leads to level 5, while level 10 belongs to slot 5.
    /// </summary>
    [Theory]
    [InlineData("6", 5)]
    [InlineData("7", 1)]
    [InlineData("8", 2)]
    [InlineData("9", 4)]
    [InlineData("10", 0)]
    [InlineData("11", 3)]
    [InlineData("12", 6)]
    public void An_attraction_number_opens_the_padlock_of_its_slot(string key, int slot)
    {
        using var world = new MapWorld();

        world.Map.f_AnLockMiniGames(key);

        for (var i = 0; i < 7; i++)
        {
            // The routine starts in the named slot even if that slot is not the locked one, and in
            // no other.
            Assert.Equal(i == slot, world.Levels[i].IsRoutineRunning("IEOpenLevel"));
        }
    }

    /// <summary>
    /// The cases cover text that is not a plain whole number, a number too big for an integer type,
    /// and whole numbers outside 6 to 12. Dropping the sign of -8 would wrongly open slot 2.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("abc")]
    [InlineData("7a")]
    [InlineData("1e1")]
    [InlineData("9.0")]
    [InlineData("99999999999999999999")]
    [InlineData("5")]
    [InlineData("13")]
    [InlineData("-8")]
    [InlineData("0")]
    public void A_key_that_is_no_attraction_number_is_ignored(string key)
    {
        using var world = new MapWorld();

        world.Map.f_AnLockMiniGames(key);
        world.Map.f_AnLockMiniGames(null!);

        Assert.All(world.Levels, l => Assert.False(l.IsRoutineRunning("IEOpenLevel")));
        Assert.Empty(world.Faults);
    }

    [Fact]
    public void A_reward_opens_the_padlock_only_when_it_was_earned()
    {
        using var world = new MapWorld();
        // Slot 2 is the one that key 8 opens, so its own routine shows the result.
        var level = world.Levels[2];

        level.OnRewarded(false, "8", "");
        Assert.False(level.IsRoutineRunning("IEOpenLevel"));

        level.OnRewarded(true, "8", "");
        Assert.True(level.IsRoutineRunning("IEOpenLevel"));
    }
}
