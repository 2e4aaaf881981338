/*
 * Tests the slots of the park map: what a tap does to an open, a locked or an already used slot,
 * and how a padlock opens and comes back. Results are read from the manager's level id and running
 * switches, from the star particles and from the padlock's objects. The map locks one slot by a
 * draw when it starts, so tests that need certain slots call OpenAllLevel first, and tests about
 * the padlock ask Locked for its index.
 */
using System.Numerics;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Levels.Map;

[Collection(GameStaticsCollection.Name)]
public sealed class C_LevelTests
{
    /// <summary>
    /// Level ids follow the slot order with an offset of 5: slot 0 asks for level 5, slot 6 for
    /// level 11.
    /// </summary>
    [Theory]
    [InlineData(0, E_Enums.tire, 5)]
    [InlineData(1, E_Enums.molotok, 6)]
    [InlineData(2, E_Enums.popcorn, 7)]
    [InlineData(3, E_Enums.toysAvtomat, 8)]
    [InlineData(4, E_Enums.searchBall, 9)]
    [InlineData(5, E_Enums.fishing, 10)]
    [InlineData(6, E_Enums.vata, 11)]
    public void Tapping_an_open_slot_bursts_stars_at_it_and_asks_for_its_level(int slot, E_Enums attraction, int levelId)
    {
        using var world = new MapWorld();
        world.Map.OpenAllLevel();
        var level = world.Levels[slot];
        Assert.Equal(attraction, level.e_enum);

        // A press without a release is enough; the single frame after it lets the slot react.
        world.Host.Press(world.Host.WorldToScreen(level.Transform.Position));
        world.Host.RunFrame();

        Assert.Equal(levelId, world.Manager._idLevel);
        Assert.Equal(1, world.Switches);
        var expected = level.Transform.Position + new Vector3(0f, 0f, -8f);
        Assert.All(world.Particle.mh_particleStar, s =>
        {
            Assert.True(s!.IsEmitting);
            Assert.True(Vector3.Distance(expected, s.Transform.Position) < 1e-4f);
        });
    }

    [Fact]
    public void Tapping_the_locked_slot_does_nothing()
    {
        using var world = new MapWorld();
        // Single also checks that exactly one slot is locked before it hands over the index.
        var locked = Assert.Single(world.Locked());

        world.TapSlot(locked);
        world.Host.RunFrames(10);

        Assert.Equal(0, world.Switches);
        // The id is still 0, as it is before a level has been chosen.
        Assert.Equal(0, world.Manager._idLevel);
        Assert.All(world.Particle.mh_particleStar, s => Assert.False(s!.IsAlive));
        Assert.False(world.Saund.mh_clickSaund!.IsPlaying);
    }

    [Fact]
    public void A_second_tap_during_the_switch_starts_no_second_switch()
    {
        using var world = new MapWorld();
        world.Map.OpenAllLevel();

        world.TapSlot(5);
        // Five frames are much shorter than a switch, so both later taps arrive while it runs. Had
        // the tap on slot 0 got through, the id would be 5 instead of 10.
        world.Host.RunFrames(5);
        world.TapSlot(5);
        world.TapSlot(0);

        Assert.Equal(1, world.Switches);
        Assert.Equal(10, world.Manager._idLevel);
    }

    [Fact]
    public void Taps_while_the_map_is_being_uncovered_are_ignored()
    {
        using var world = new MapWorld();
        world.Map.OpenAllLevel();
        // A new scene object starts switched on, and an active preloader means the map is still
        // being uncovered. The same tap works once it is off, which shows that nothing else held
        // it back.
        var preloader = world.Runtime.Scene.Create("Preloader");
        world.Manager.mh_preloader = preloader;

        world.TapSlot(5);
        world.Host.RunFrames(5);

        Assert.Equal(0, world.Switches);
        Assert.All(world.Particle.mh_particleStar, s => Assert.False(s!.IsAlive));

        preloader.SetActive(false);
        world.TapSlot(5);
        Assert.Equal(1, world.Switches);
    }

    [Fact]
    public void After_a_return_the_slots_take_taps_again()
    {
        using var world = new MapWorld();
        world.Map.OpenAllLevel();
        world.TapSlot(5);
        // The first switch has to run out before the return, or the count of 1 at the end could
        // still be that one.
        Assert.True(world.Host.RunUntil(() => world.Switches == 0, 5));

        world.Context.Map.SetActive(true);
        // ReturnLevel makes the slots take taps again. Slot 6 is tapped because its id, 11, cannot
        // be left over from slot 5, which set 10.
        world.Map.ReturnLevel();
        world.TapSlot(6);

        Assert.Equal(11, world.Manager._idLevel);
        Assert.Equal(1, world.Switches);
    }

    /// <summary>
    /// The cast 42 checks that a bare number is turned away like the named values that are no
    /// attraction.
    /// </summary>
    [Theory]
    [InlineData(E_Enums.play)]
    [InlineData(E_Enums.returnButton)]
    [InlineData(E_Enums.scip)]
    [InlineData((E_Enums)42)]
    public void A_value_that_is_no_attraction_asks_for_no_level(E_Enums value)
    {
        using var world = new MapWorld();

        world.Map.ChoiseLevel(value);

        Assert.Equal(0, world.Switches);
    }

    [Fact]
    public void The_padlock_waits_grows_opens_and_fades_away_but_the_slot_stays_locked()
    {
        using var world = new MapWorld();
        var slot = Assert.Single(world.Locked());
        var level = world.Levels[slot];
        var padlock = level.mh_lockSpriteRenderer!;
        var shut = level.ms_lockSprite[0];
        var open = level.ms_lockSprite[1];
        Assert.NotNull(shut);
        Assert.NotNull(open);
        // Kept so that the length of the whole opening can be measured at the end.
        var started = world.Host.Time;

        level.f_OpenLevel();

        // 1.25 s of waiting: nothing changes yet.
        world.Host.RunSeconds(1.2);
        Assert.Same(shut, padlock.Sprite);
        Assert.Equal(1f, level.mh_lock!.Transform.LocalScale.X);
        Assert.False(world.Saund.mh_clickSaund!.IsPlaying);

        // Then the stars and the win sound, and the padlock swells along its curve.
        Assert.True(world.Host.RunUntil(() => world.Saund.mh_clickSaund.IsPlaying, 0.2));
        Assert.Same(world.Saund.ma_clickSaundClip[53], world.Saund.mh_clickSaund.Clip);
        Assert.All(world.Particle.mh_particleStar, s => Assert.True(s!.IsEmitting));
        // This is about a third of the 1.25 s of swelling, by when the scale must already have
        // passed 1.05.
        world.Host.RunSeconds(0.4);
        Assert.True(level.mh_lock.Transform.LocalScale.X > 1.05f);

        Assert.True(world.Host.RunUntil(() => !level.mh_lock.ActiveSelf, 5));
        // The three phases add up to 3.33 s, so the range leaves about 0.08 s, or five frames, on
        // either side.
        var took = world.Host.Time - started;

        // 1.25 s + 1.25 s + 1 / 1.2 s, give or take a frame each.
        Assert.InRange(took, 3.25, 3.42);
        Assert.Same(open, padlock.Sprite);
        // The fade moves in frame-sized steps and may end a little below zero, hence no test for
        // exactly 0.
        Assert.True(padlock.Color.A <= 0f);
        // The opening is only a show: the slot becomes playable through another call, so the tap
        // below starts nothing.
        Assert.False(level._activ);

        world.TapSlot(slot);
        Assert.Equal(0, world.Switches);
    }

    [Fact]
    public void A_padlock_that_opened_comes_back_shut_when_its_slot_is_locked_again()
    {
        using var world = new MapWorld();
        var level = world.Levels[world.Locked()[0]];
        level.f_OpenLevel();
        Assert.True(world.Host.RunUntil(() => !level.mh_lock!.ActiveSelf, 5));

        // Locking again has to undo what the opening left behind: the hidden object, the open
        // picture, the faded colour and the scale.
        level.StartGame(false);

        Assert.True(level.mh_lock!.ActiveSelf);
        Assert.Same(level.ms_lockSprite[0], level.mh_lockSpriteRenderer!.Sprite);
        Assert.Equal(1f, level.mh_lockSpriteRenderer.Color.A);
        Assert.Equal(Vector3.One, level.mh_lock.Transform.LocalScale);
    }

    [Fact]
    public void Leaving_the_map_while_the_padlock_opens_ends_the_opening()
    {
        using var world = new MapWorld();
        var level = world.Levels[world.Locked()[0]];
        level.f_OpenLevel();
        // The wait ends at 1.25 s and the swelling at 2.5 s, so after 2 s the routine is in the
        // middle of its work.
        world.Host.RunSeconds(2);

        world.Context.Map.SetActive(false);

        Assert.False(level.IsRoutineRunning("IEOpenLevel"));
    }
}
