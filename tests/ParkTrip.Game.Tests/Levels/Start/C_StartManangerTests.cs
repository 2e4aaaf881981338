/*
 * Checks the start screen: when its three buttons become usable, what each one does, and whether
 * they fit the window. A test builds a GameWorld, runs a frame or more so that the screen starts,
 * and takes the buttons from C_StartMananger in a fixed order. A button answers a tap only while
 * its _activ flag is set, so most taps come after a wait for it. Settings and quit go through the
 * SDK root, where the tests call the stored callbacks themselves in place of the real windows.
 */
using System.Numerics;
using ParkTrip.Game.Levels.Start;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Tests.Manager;
using Pexo.SDK;

namespace ParkTrip.Game.Tests.Levels.Start;

/// <summary>
/// Button clicks travel through a static event, so these tests share an xUnit collection, whose
/// classes do not run in parallel with each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class C_StartManangerTests
{
    [Fact]
    public void Play_is_usable_15_s_after_the_start_screen_appears_and_the_other_two_05_s_later()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        var shown = world.Host.Time;
        var (play, settings, quit) = Buttons(world);

        var playReady = world.RunUntil(() => play._activ);
        Assert.False(settings._activ);
        var othersReady = world.RunUntil(() => settings._activ && quit._activ);

        var dt = world.Host.FrameTime;
        // Conditions are only seen at frame boundaries, so the measured time may be a frame early
        // or up to two frames late.
        Assert.InRange(playReady - shown, 1.5 - dt, 1.5 + (2 * dt));
        Assert.InRange(othersReady - playReady, 0.5 - dt, 0.5 + dt);
    }

    [Fact]
    public void A_press_on_a_button_still_sliding_in_does_nothing()
    {
        using var world = new GameWorld();
        var clicks = Record();
        world.Host.RunFrame();
        var (play, _, _) = Buttons(world);
        // One second is short of the 1.5 s play needs, so the button is on its way but not yet
        // usable.
        world.Host.RunSeconds(1.0);
        Assert.False(play._activ);

        world.Host.TapWorld(play.Transform.Position);

        Assert.Empty(clicks);
        // A switch started by the press would show the preloader after half a second; one second
        // leaves room for that.
        world.Host.RunSeconds(1.0);
        Assert.False(world.PreloaderOn);
    }

    [Fact]
    public void Play_hides_all_three_buttons_and_starts_the_rooms_half_a_second_later()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        var (play, settings, quit) = Buttons(world);
        world.RunUntil(() => settings._activ && quit._activ);

        world.Host.TapWorld(play.Transform.Position);
        var tapped = world.Host.Time;
        foreach (var b in new[] { play, settings, quit })
        {
            // The one tap on play must start the hiding routine on all three buttons, not just on
            // the one pressed.
            Assert.Contains("IEDiactivButton", b.RunningRoutineNames);
        }

        var switching = world.RunUntil(() => world.PreloaderOn);
        Assert.InRange(switching - tapped, 0.5 - 0.034, 0.5 + 0.034);
        // The level id is already 0 when the preloader comes up, before the room group itself is
        // switched on.
        Assert.Equal(0, world.Manager._idLevel);
        world.RunUntil(() => world.Context.Group("RoomLevel").ActiveSelf);
        Assert.All(new[] { play, settings, quit }, b => Assert.False(b._activ));
    }

    [Fact]
    public void A_double_tap_on_play_starts_only_one_level_switch()
    {
        using var world = new GameWorld();
        var clicks = Record();
        world.Host.RunFrame();
        var (play, _, _) = Buttons(world);
        world.RunUntil(() => play._activ);

        world.Host.TapWorld(play.Transform.Position);
        // Three frames lie between the taps, far less than the half second before the switch, so
        // the second tap lands while the first is still being handled.
        world.Host.RunFrames(3);
        world.Host.TapWorld(play.Transform.Position);
        world.Host.RunSeconds(1);

        Assert.Equal([E_Enums.play], clicks);
        Assert.Single(world.Manager.RunningRoutineNames, n => n == "IEStartScenes");
    }

    [Fact]
    public void Settings_opens_the_SDK_window_and_the_music_pauses_while_it_is_open()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        var (_, settings, _) = Buttons(world);
        world.RunUntil(() => settings._activ);
        var music = world.Saund.mh_bgSaund!;

        world.Host.TapWorld(settings.Transform.Position);

        Assert.Equal(1, world.Root.SettingOpened);
        // The callback gets false while the window is open and true once it has closed; the music
        // pauses on the first and plays on the second.
        world.Root.SettingClosed!(false);
        Assert.True(music.IsPaused);
        world.Root.SettingClosed(true);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Music_switched_off_in_the_settings_window_stays_off_when_it_closes()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        var (_, settings, _) = Buttons(world);
        world.RunUntil(() => settings._activ);
        world.Host.TapWorld(settings.Transform.Position);
        world.Root.SettingClosed!(false);

        // The setting changes between the two calls, as it would with the window open, so the
        // closing call must respect it and not simply resume.
        world.Root.Music = false;
        world.Root.SettingClosed(true);

        Assert.False(world.Saund.mh_bgSaund!.IsPlaying);
    }

    /// <summary>
    /// All four answers of the dialog are covered; no, later and escape must leave the quit count
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(EButtonResponse._YES, 1)]
    [InlineData(EButtonResponse._NO, 0)]
    [InlineData(EButtonResponse._LAITER, 0)]
    [InlineData(EButtonResponse._ESC, 0)]
    public void Quit_asks_the_SDK_dialog_and_ends_the_app_only_on_yes(EButtonResponse answer, int quits)
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        var (_, _, quit) = Buttons(world);
        world.RunUntil(() => quit._activ);

        world.Host.TapWorld(quit.Transform.Position);
        Assert.Equal(1, world.Root.QuitAsked);
        // The answer callback is there only after the tap has asked for the dialog, so the count
        // is checked first.
        world.Root.QuitAnswer!(answer);

        Assert.Equal(quits, world.Root.Quit);
        // The start screen stays on for each answer, even yes, because the root here only counts
        // the request to quit.
        Assert.True(world.Context.StartLevel.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_start_screen_drops_its_subscription()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        var (play, _, _) = Buttons(world);
        world.RunUntil(() => play._activ);
        world.Manager.ChoiseLevel(4);
        world.RunUntil(() => !world.PreloaderOn);

        var manager = world.Context.Get<C_StartMananger>()!;
        // The button is made usable by hand and pressed directly, since it can no longer be
        // reached by a tap. If the start screen were still subscribed, the click would start a
        // level switch within the second that follows.
        manager.c_buttonMove[0]!._activ = true;
        manager.c_buttonMove[0]!.OnPointerPress();
        world.Host.RunSeconds(1);

        Assert.False(world.PreloaderOn);
        Assert.Equal(["Map"], world.GroupsOn());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2000, 1000)]
    public void Every_button_rests_inside_the_screen_and_is_at_least_8_percent_of_its_height(int width, int height)
    {
        using var world = new GameWorld(width: width, height: height);
        world.Host.RunFrame();
        var (play, settings, quit) = Buttons(world);
        world.RunUntil(() => settings._activ && quit._activ);

        foreach (var b in new[] { play, settings, quit })
        {
            var box = b.GetComponent<ParkTrip.Engine.Physics.BoxCollider2D>()!;
            // The view is 2 units high, so 0.16 units are 8 percent of it, or 57.6 pixels in a
            // window 720 high.
            Assert.True(box.Size.Y >= 0.16f, b.Name + " is too small to touch");
            var screen = world.Host.WorldToScreen(b.Transform.Position);
            // Half the box width is turned into pixels by height / 2. At 1280 x 720 a box 0.5 wide
            // reaches 90 pixels to each side, so its centre must lie between 90 and 1190.
            Assert.InRange(screen.X, box.Size.X / 2 / 2f * height, width - (box.Size.X / 2 / 2f * height));
            Assert.InRange(screen.Y, 0f, height);
        }

        Assert.True(play.GetComponent<ParkTrip.Engine.Physics.BoxCollider2D>()!.Size.Y > settings.GetComponent<ParkTrip.Engine.Physics.BoxCollider2D>()!.Size.Y);
    }

    /// <summary>
    /// The array order is play, settings, quit; callers unpack by position, so a change of order in
    /// the scene has to be matched here.
    /// </summary>
    private static (C_ButtonMove Play, C_ButtonMove Settings, C_ButtonMove Quit) Buttons(GameWorld world)
    {
        var b = world.Context.Get<C_StartMananger>()!.c_buttonMove;
        return (b[0]!, b[1]!, b[2]!);
    }

    /// <summary>
    /// Subscribes to the static click event and returns the list it fills. Call it before the first
    /// tap, as earlier clicks are not recorded.
    /// </summary>
    private static List<E_Enums> Record()
    {
        var clicks = new List<E_Enums>();
        C_ButtonMove.OnClicked += clicks.Add;
        return clicks;
    }
}
