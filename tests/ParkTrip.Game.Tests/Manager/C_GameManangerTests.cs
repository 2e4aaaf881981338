/*
 * Checks how the game manager starts up, switches levels and returns to the map. Each test builds
 * a GameWorld, runs a frame so the start screen is up, calls the manager and then reads the active
 * groups, the preloader's alpha and the recorded ad requests. World time moves only when a test
 * runs frames, so fades can be measured against exact rates. Ads do nothing by themselves: a test
 * decides whether one is available and invokes its callbacks or closes it.
 */
using ParkTrip.Engine.Platform;

namespace ParkTrip.Game.Tests.Manager;

[Collection(GameStaticsCollection.Name)]
public sealed class C_GameManangerTests
{
    [Fact]
    public void With_the_SDK_root_present_the_start_screen_comes_up_at_once_under_the_clearing_fader()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();

        Assert.Equal(["StartLevel"], world.GroupsOn());
        // The fader holds a single callback at this point, which the banner test below invokes by
        // hand.
        Assert.Single(world.Fader.From50);
        Assert.DoesNotContain(world.Log.Lines, l => l.Text == "ERROR.. 001");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_is_asked_for_only_when_the_fader_has_cleared_and_its_result_sets_the_backdrop(bool shown)
    {
        using var world = new GameWorld();
        world.Ads.BannerShown = shown;
        world.Host.RunFrame();
        Assert.Equal(0, world.Ads.BannerShowCalls);

        // Stands in for the fader finishing. Before this call no banner may have been requested,
        // even though the start screen is already up.
        world.Fader.From50[0]!.Invoke();

        Assert.Equal(1, world.Ads.BannerShowCalls);
        // BannerFon records the values passed for the backdrop. It must hold exactly one, equal to
        // whether the banner was shown.
        Assert.Equal([shown], world.Ads.BannerFon);
    }

    [Fact]
    public void Without_an_SDK_root_resource_the_game_shows_nothing_of_its_own()
    {
        using var world = new GameWorld(sdkReady: false);
        // A full second gives a late start the chance to appear, so the empty results mean nothing
        // came up at all.
        world.Host.RunSeconds(1);

        Assert.Empty(world.GroupsOn());
        Assert.Empty(world.Fader.From50);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "ERROR.. 001");
    }

    /// <summary>
    /// Runs at two frame rates because the overshoot grows with the frame. At 20 fps a frame adds
    /// 0.6 * 0.05 = 0.03, so 34 steps are needed and the cover peaks at 1.02; it then falls by 0.8
    /// * 0.05 = 0.04 a frame.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void A_switch_covers_at_rate_06_and_uncovers_at_rate_08_each_fade_overshooting_its_end(int fps)
    {
        var dt = 1f / fps;
        using var world = new GameWorld(frameTime: dt);
        world.Host.RunFrame();
        var start = world.Host.Time;
        world.Manager.ChoiseLevel(4);

        // alphas[i] is the alpha after frame i; frame 0 is the call itself.
        var alphas = new List<float> { world.PreloaderAlpha };
        var switchFrame = -1;
        // The limit of 1000 frames ends the loop if the preloader never goes off, and the
        // assertions then fail instead of the run hanging.
        while (world.PreloaderOn && alphas.Count < 1000)
        {
            world.Host.RunFrame();
            alphas.Add(world.PreloaderAlpha);
            // Notes the first frame in which the map is active, which is the moment of the switch
            // behind the cover.
            if (switchFrame < 0 && world.Context.Map.ActiveSelf)
            {
                switchFrame = alphas.Count - 1;
            }
        }

        // The last sample belongs to the frame that turned the preloader off. Dropping it leaves
        // the final two entries as samples taken while it was still on.
        var offFrame = alphas.Count - 1;
        var switched = start + (switchFrame * dt);
        var cleared = start + (offFrame * dt);
        alphas.RemoveAt(offFrame);

        var peak = alphas.Max();
        // Covering from 0 to 1 at 0.6 a second takes about 1.67 s. The margins allow for a step
        // taken in the call itself and for the extra frame that finds the cover complete.
        Assert.InRange(switched - start, (1 / 0.6) - dt, (1 / 0.6) + (2 * dt));
        Assert.InRange(peak, 1f, 1f + (0.6f * dt) + 1e-5f);
        Assert.Equal(peak, alphas[switchFrame - 1]);
        Assert.True(alphas[switchFrame - 2] < 1f, "the cover keeps growing until a frame finds it complete");
        // The switch and the first step of uncovering fall in the same frame, so the alpha is
        // already one step below the peak.
        Assert.Equal(peak - (0.8f * dt), alphas[switchFrame], 5);
        Assert.InRange(cleared - switched, 1.25 - dt, (peak / 0.8) + (2 * dt));
        // The fade is not clamped, so it may end below zero by up to one step.
        Assert.InRange(world.PreloaderAlpha, -(0.8f * dt) - 1e-5f, 0f);
        Assert.True(alphas[^2] > 0f && alphas[^1] <= 0f, "the preloader goes off in the first frame that finds the fade done");
        Assert.Equal(["Map"], world.GroupsOn());
    }

    /// <summary>
    /// Follows three stages: a wait of 1 / 0.3, about 3.33 s, then a cover and an uncover of 1 /
    /// 0.8 = 1.25 s each. The preloader is on from the call but stays fully transparent during the
    /// wait.
    /// </summary>
    [Fact]
    public void After_DoneLevel_the_cover_starts_33_s_later_and_the_interstitial_comes_once_the_map_is_uncovered()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        world.Ads.NoAd = false;
        var start = world.Host.Time;
        world.Manager.DoneLevel();
        Assert.True(world.PreloaderOn);

        var coverStarts = world.RunUntil(() => world.PreloaderAlpha > 0f);
        var mapOn = world.RunUntil(() => world.Context.Map.ActiveSelf);
        // The map is active by now but still covered, and the ad must not be asked for until that
        // cover is gone.
        Assert.Empty(world.Ads.Interstitials);
        var cleared = world.RunUntil(() => !world.PreloaderOn);

        var dt = world.Host.FrameTime;
        Assert.InRange(coverStarts - start, (1 / 0.3) - dt, (1 / 0.3) + (2 * dt));
        Assert.InRange(mapOn - coverStarts, 1.25 - dt, 1.25 + (3 * dt));
        Assert.InRange(cleared - mapOn, 1.25 - dt, 1.25 + (3 * dt));
        var (_, _, asked) = Assert.Single(world.Ads.Interstitials);
        // The request carries its own time, which must match the moment the preloader went off to
        // six decimals.
        Assert.Equal(cleared, asked, 6);
        Assert.Equal(["Map"], world.GroupsOn());
    }

    [Fact]
    public void An_early_return_waits_for_the_interstitial_to_close_before_it_fades()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        world.Manager.ReturnLevel();
        Assert.Single(world.Ads.Interstitials);

        // Two seconds is longer than the 1.25 s cover, so a fade that had not waited for the ad
        // would have switched the map on by now.
        world.Host.RunSeconds(2);
        Assert.False(world.PreloaderOn);
        Assert.False(world.Context.Map.ActiveSelf);

        var closed = world.Host.Time;
        // Closing the ad starts the fade within the same call, so the 1.25 s to the map is counted
        // from here.
        world.Ads.ShowAndClose();
        Assert.True(world.PreloaderOn);
        var mapOn = world.RunUntil(() => world.Context.Map.ActiveSelf);
        Assert.InRange(mapOn - closed, 1.25 - 0.02, 1.25 + 0.04);
    }

    /// <summary>
    /// With no ad there is no close to wait for. The alpha is above zero before any further frame
    /// runs, so the first step is taken inside ReturnLevel.
    /// </summary>
    [Fact]
    public void An_early_return_without_an_ad_starts_its_fade_at_once()
    {
        using var world = new GameWorld();
        world.Ads.NoAd = true;
        world.Host.RunFrame();

        world.Manager.ReturnLevel();

        Assert.True(world.PreloaderOn);
        Assert.True(world.PreloaderAlpha > 0f);
        world.RunUntil(() => !world.PreloaderOn);
        Assert.Equal(["Map"], world.GroupsOn());
    }

    [Fact]
    public void Music_is_paused_while_an_interstitial_is_on_screen_and_plays_again_after_it()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        var music = world.Saund.mh_bgSaund!;
        Assert.True(music.IsPlaying);
        world.Manager.ReturnLevel();
        // The first part of the recorded request is the callback that takes true as the ad opens
        // and false once it is over.
        var (beforeShow, _, _) = world.Ads.Interstitials[0];

        beforeShow!(true);
        Assert.True(music.IsPaused);
        // Lets time pass to show that the pause holds until the callback says otherwise.
        world.Host.RunSeconds(0.5);
        Assert.True(music.IsPaused);

        beforeShow(false);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// One row per level number. Levels 1 and 12 both show the road, but only 1 adds the players;
    /// 13 and -1 have no groups and must end with an empty screen and no error in the log.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "RoomLevel", "Players" })]
    [InlineData(1, new[] { "Road", "Players" })]
    [InlineData(2, new[] { "RepairWhell" })]
    [InlineData(3, new[] { "RepairMotor" })]
    [InlineData(4, new[] { "Map" })]
    [InlineData(5, new[] { "Tire", "Coints", "ProgressBar" })]
    [InlineData(6, new[] { "Molotok", "Coints", "ProgressBar", "FonWork" })]
    [InlineData(7, new[] { "Popcorn", "Coints" })]
    [InlineData(8, new[] { "ToyAvtomat", "Coints", "FonWork" })]
    [InlineData(9, new[] { "SearhBall", "Coints", "ProgressBar" })]
    [InlineData(10, new[] { "Fishing", "Coints", "ProgressBar" })]
    [InlineData(11, new[] { "Vata", "Coints", "FonWork" })]
    [InlineData(12, new[] { "Road" })]
    [InlineData(13, new string[0])]
    [InlineData(-1, new string[0])]
    public void Each_level_switches_on_exactly_its_row_of_groups(int level, string[] groups)
    {
        using var world = new GameWorld();
        world.Host.RunFrame();

        world.Manager.ChoiseLevel(level);
        world.RunUntil(() => !world.PreloaderOn);

        // Both sides are sorted, so the order of groups does not matter, but a missing or extra
        // one fails.
        Assert.Equal(groups.Order(), world.GroupsOn().Order());
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(12, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    public void A_switch_asks_for_the_track_of_its_level_and_level_12_for_the_road_track(int level, int track)
    {
        using var world = new GameWorld();
        world.Host.RunFrame();

        world.Manager.ChoiseLevel(level);

        // Read straight after the call: the track number changes at once, without waiting for a
        // fade.
        Assert.Equal(track, world.Saund._idBGSaund);
    }

    [Theory]
    [InlineData("ChoiseLevel")]
    [InlineData("DoneLevel")]
    [InlineData("ReturnLevel")]
    public void Every_way_onto_the_map_sets_its_miniatures_moving(string way)
    {
        using var world = new GameWorld();
        // Without this, ReturnLevel would wait for an ad to close and the preloader would not come
        // on.
        world.Ads.NoAd = true;
        world.Host.RunFrame();
        var map = world.Context.Get<ParkTrip.Game.Levels.Map.C_MapController>()!;

        switch (way)
        {
            case "ChoiseLevel":
                world.Manager.ChoiseLevel(4);
                break;
            case "DoneLevel":
                world.Manager.DoneLevel();
                break;
            default:
                world.Manager.ReturnLevel();
                break;
        }

        // Waits until the map is fully uncovered, so the routine must still be running then and
        // not just have been started.
        world.RunUntil(() => !world.PreloaderOn);
        Assert.Contains("IEActivMap", map.RunningRoutineNames);
    }

    [Fact]
    public void Returning_to_the_start_screen_from_the_map_is_instant()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        world.Manager.ChoiseLevel(4);
        world.RunUntil(() => !world.PreloaderOn);

        // No frame runs between this call and the checks, so the groups must change inside it and
        // the preloader must stay off.
        world.Manager.f_Start(1);

        Assert.Equal(["StartLevel"], world.GroupsOn());
        Assert.False(world.PreloaderOn);
    }
}
