using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Platform;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Manager;

/// <summary>
/// The cases change statics of C_SaundMananger and PexoCenter. xUnit does not run tests of one
/// collection in parallel, so other classes that touch those statics have to join it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class C_SaundManangerTests : IDisposable
{
    public void Dispose() => SaundWorld.Reset();

    /// <summary>
    /// The rows include the first and last id of all four tables, so a path inserted or dropped
    /// before the end shifts the last id and fails here.
    /// </summary>
    [Theory]
    [InlineData("bg", 0, "Saund/BG/Start")]
    [InlineData("bg", 4, "Saund/BG/Map")]
    [InlineData("bg", 9, "Saund/BG/Focusnik")]
    [InlineData("bg", 12, "Saund/BG/Meny")]
    [InlineData("click", 0, "Saund/Click/Button")]
    [InlineData("click", 16, "Saund/Road/RepairWhell/Whell_1")]
    [InlineData("click", 17, "Saund/Click/Coint")]
    [InlineData("click", 30, "Saund/Levels/Popcorn/Popkorn")]
    [InlineData("click", 31, "Saund/Levels/ToysAvtomat/CraneWork")]
    [InlineData("click", 42, "Saund/Levels/Fishing/Rod")]
    [InlineData("click", 53, "Saund/Levels/ToysAvtomat/WinToy_0")]
    [InlineData("click", 59, "Saund/Click/MoveButton")]
    [InlineData("click", 60, "Saund/Click/Wrong")]
    [InlineData("other", 0, "Saund/Road/CarAndHause/CarMoved")]
    [InlineData("other", 5, "Saund/Road/CarAndHause/Birds")]
    [InlineData("other", 7, "Saund/Levels/ToysAvtomat/CraneMoveDoun")]
    [InlineData("jingle", 0, "Saund/Click/Win")]
    [InlineData("jingle", 1, "Saund/Click/Time")]
    [InlineData("jingle", 4, "Saund/Click/321")]
    public void StartGame_fills_each_table_entry_from_its_path(string table, int id, string path)
    {
        var world = SaundWorld.Started();
        var clips = Table(world.Manager, table);

        Assert.Same(world.Clip(path), clips[id]);
    }

    [Fact]
    public void StartGame_sizes_the_tables_takes_the_instance_and_starts_the_start_screen_track()
    {
        var world = SaundWorld.Started();
        var m = world.Manager;

        Assert.Same(m, C_SaundMananger._this);
        Assert.Null(C_SaundMananger.mc_this);
        Assert.Equal([13, 61, 8, 5], [m.ma_bgSaundClip.Length, m.ma_clickSaundClip.Length, m.ma_otherSaundClip.Length, m.ma_winAndClockSaundClip.Length]);
        Assert.All(m.ma_clickSaundClip, Assert.NotNull);
        Assert.Same(world.Clip("Saund/BG/Meny"), world.Music.Clip);
        Assert.True(world.Music.IsPlaying);
    }

    [Fact]
    public void StartGame_again_restarts_the_start_screen_track_from_the_beginning()
    {
        var world = SaundWorld.Started();
        // Moves 1.5 s into the 4 s clip, so a StartGame that left the track running would show a
        // time above zero.
        world.Host.RunSeconds(1.5);

        world.Manager.StartGame();

        Assert.True(world.Music.IsPlaying);
        // No frame has run since the restart, so the time must be exactly zero.
        Assert.Equal(0f, world.Music.Time);
    }

    [Fact]
    public void Music_off_keeps_the_background_silent_and_ignores_fades_and_pauses()
    {
        var world = SaundWorld.Started(music: false);
        var m = world.Manager;

        m.ActivBGSaund(4);
        m.SetPauseOn();
        // Three seconds give a wrongly started fade time to put a clip on the music source.
        world.Host.RunSeconds(3);

        Assert.Null(world.Music.Clip);
        Assert.False(world.Music.IsPlaying);
        Assert.False(m.IsRoutineRunning("IEActivBGSaund"));
    }

    [Fact]
    public void Music_turned_off_while_playing_leaves_the_track_alone()
    {
        var world = SaundWorld.Started();
        var m = world.Manager;
        // Changing the switch has no effect by itself; the manager takes the new value when
        // UpdateChange reads it.
        world.Switches.Music = false;
        m.UpdateChange();

        // With music on, SetPauseOff freezes the track; here it must do nothing, and neither may
        // the request for track 4 that follows.
        m.SetPauseOff();
        m.ActivBGSaund(4);
        world.Host.RunSeconds(3);

        Assert.True(world.Music.IsPlaying);
        Assert.Same(world.Clip("Saund/BG/Meny"), world.Music.Clip);
        Assert.Equal(C_SaundMananger.MusicVolume, world.Music.Volume);
    }

    [Fact]
    public void Music_turned_on_in_the_settings_starts_the_start_screen_track_when_they_close()
    {
        var world = SaundWorld.Started(music: false);
        world.Switches.Music = true;

        // The settings window's closed callback: read the switches again, then play.
        world.Manager.UpdateChange();
        world.Manager.SetPauseOn();

        Assert.Same(world.Clip("Saund/BG/Meny"), world.Music.Clip);
        Assert.True(world.Music.IsPlaying);
    }

    [Fact]
    public void Switches_are_on_until_first_read_and_kept_while_there_is_no_SDK_root()
    {
        var world = new SaundWorld();
        // The SaundWorld constructor puts its fake root into this static, so it has to be cleared
        // after construction and before StartGame first reads the switches.
        PexoCenter.mi_this = null;
        world.Manager.StartGame();
        Assert.True(C_SaundMananger.m_isMusic && C_SaundMananger.m_isSound);
        Assert.True(world.Music.IsPlaying);

        PexoCenter.mi_this = new FakePexoCenter { Music = false, Sound = false };
        world.Manager.UpdateChange();
        // The last values read were both false. Without a root UpdateChange must keep them and not
        // fall back to the initial true.
        PexoCenter.mi_this = null;
        world.Manager.UpdateChange();

        Assert.False(C_SaundMananger.m_isMusic || C_SaundMananger.m_isSound);
    }

    [Fact]
    public void Sound_off_drops_effects_and_jingles_without_queueing_them()
    {
        var world = SaundWorld.Started(sound: false);
        var m = world.Manager;

        m.ActivClik(0);
        m.ActivSaund(0);
        m.WinAndClock(0);
        // Turning sound on again and running a frame would bring out any effect that had been
        // stored for later instead of dropped.
        world.Switches.Sound = true;
        m.UpdateChange();
        world.Host.RunFrame();

        Assert.All(EffectSources(m), s => Assert.False(s.IsPlaying, s.Name));
        Assert.True(world.Music.IsPlaying);
    }

    [Fact]
    public void Four_effects_in_one_frame_play_on_the_three_sources_and_the_fourth_replaces_the_third()
    {
        var world = SaundWorld.Started();
        var m = world.Manager;

        // Ids 0, 17 and 18 fill the three click sources in order. With all three busy, 59 goes to
        // the last one, so the clip of 18 is the one lost.
        m.ActivClik(0);
        m.ActivClik(17);
        m.ActivClik(18);
        m.ActivClik(59);

        Assert.Equal(
            ["Saund/Click/Button", "Saund/Click/Coint", "Saund/Click/MoveButton"],
            [m.mh_clickSaund!.Clip!.Name, m.mh_clickSaund_0!.Clip!.Name, m.mh_clickSaund_1!.Clip!.Name]);
        Assert.True(m.mh_clickSaund.IsPlaying && m.mh_clickSaund_0.IsPlaying && m.mh_clickSaund_1.IsPlaying);
    }

    [Fact]
    public void An_effect_goes_to_the_first_source_that_has_gone_quiet()
    {
        var world = SaundWorld.Started();
        var m = world.Manager;
        m.ActivClik(0);
        // Click 0 starts at 0 s and click 17 at 0.3 s. At 0.6 s the first has passed its 0.5 s end
        // while the second is 0.3 s in, so click 18 reuses the first source and the third stays
        // unused.
        world.Host.RunSeconds(0.3);
        m.ActivClik(17);

        // The first 0.5 s clip ends while the second still sounds.
        world.Host.RunSeconds(0.3);
        m.ActivClik(18);

        Assert.Equal("Saund/Click/BallonParticle", m.mh_clickSaund!.Clip!.Name);
        Assert.Equal("Saund/Click/Coint", m.mh_clickSaund_0!.Clip!.Name);
        Assert.False(m.mh_clickSaund_1!.IsPlaying);
    }

    [Fact]
    public void Longer_effects_take_the_idle_source_and_cut_the_second_when_both_are_busy()
    {
        var world = SaundWorld.Started();
        var m = world.Manager;

        // Id 0 takes the first source and id 3 the second. Id 5 finds both busy and cuts off id 3,
        // leaving the first effect playing.
        m.ActivSaund(0);
        m.ActivSaund(3);
        m.ActivSaund(5);

        Assert.Equal("Saund/Road/CarAndHause/CarMoved", m.mh_otherSaund!.Clip!.Name);
        Assert.Equal("Saund/Road/CarAndHause/Birds", m.mh_otherSaund_0!.Clip!.Name);
        Assert.True(m.mh_otherSaund.IsPlaying && m.mh_otherSaund_0.IsPlaying);
    }

    [Fact]
    public void A_jingle_asked_for_again_starts_over()
    {
        var world = SaundWorld.Started();
        var jingle = world.Manager.mh_winAndClockSaund!;
        world.Manager.WinAndClock(1);
        // Stops halfway through the 1 s jingle, so it is still playing when it is asked for again.
        world.Host.RunSeconds(0.5);

        world.Manager.WinAndClock(1);

        Assert.True(jingle.IsPlaying);
        Assert.Equal(0f, jingle.Time);
    }

    /// <summary>
    /// Each row lists the sources that must survive, in ordinal name order. DiactivSaund stops all
    /// click and longer-effect sources, DiactivSaund_0 the last of each kind, and DiactivTime the
    /// jingle.
    /// </summary>
    [Theory]
    [InlineData(nameof(C_SaundMananger.DiactivSaund), "BGSaund WinAndClockSaund")]
    [InlineData(nameof(C_SaundMananger.DiactivSaund_0), "BGSaund ClickSaund ClickSaund_0 OtherSaund WinAndClockSaund")]
    [InlineData(nameof(C_SaundMananger.DiactivTime), "BGSaund ClickSaund ClickSaund_0 ClickSaund_1 OtherSaund OtherSaund_0")]
    public void Stopping_operations_silence_only_their_sources(string operation, string stillPlaying)
    {
        var world = SaundWorld.Started();
        var m = world.Manager;
        // Starts something on all six effect sources, the music already running, so each source
        // missing from the result was stopped by the operation. The single frame run afterwards is
        // far shorter than the 0.5 s clicks.
        m.ActivClik(0);
        m.ActivClik(17);
        m.ActivClik(18);
        m.ActivSaund(0);
        m.ActivSaund(3);
        m.WinAndClock(0);

        typeof(C_SaundMananger).GetMethod(operation)!.Invoke(m, null);
        world.Host.RunFrame();

        var playing = AllSources(m).Where(s => s.IsPlaying).Select(s => s.Name).Order(StringComparer.Ordinal);
        Assert.Equal(stillPlaying, string.Join(' ', playing));
        // Silence alone is not enough for these sources: the operation must also take their clip
        // away. Click sources that are stopped are not checked for this.
        var emptied = operation switch
        {
            nameof(C_SaundMananger.DiactivSaund) => new[] { m.mh_otherSaund!, m.mh_otherSaund_0! },
            nameof(C_SaundMananger.DiactivSaund_0) => [m.mh_otherSaund_0!],
            _ => [m.mh_winAndClockSaund!],
        };
        Assert.All(emptied, s => Assert.Null(s.Clip));
    }

    [Fact]
    public void Pause_off_freezes_the_track_and_pause_on_resumes_it_where_it_was()
    {
        var world = SaundWorld.Started();
        world.Host.RunSeconds(1);
        var at = world.Music.Time;

        // Through the SDK's audio-controller interface, as ad and screen callers hold it.
        IPexoAudioController audio = world.Manager;
        // The names read the other way round from a pause switch: SetPauseOff freezes the music
        // and SetPauseOn lets it play.
        audio.SetPauseOff();
        world.Host.RunSeconds(2);
        Assert.True(world.Music.IsPaused);
        Assert.Equal(at, world.Music.Time);

        audio.SetPauseOn();
        Assert.True(world.Music.IsPlaying);
        Assert.Equal(at, world.Music.Time);
    }

    [Fact]
    public void Pause_on_leaves_a_playing_track_where_it_is()
    {
        var world = SaundWorld.Started();
        world.Host.RunSeconds(1);
        var at = world.Music.Time;

        world.Manager.SetPauseOn();

        Assert.True(world.Music.IsPlaying);
        Assert.Equal(at, world.Music.Time);
    }

    [Fact]
    public void Pause_on_without_any_track_yet_starts_the_start_screen_track()
    {
        // StartGame is deliberately not called, so the music source has no clip to resume and
        // SetPauseOn has to choose one itself.
        var world = new SaundWorld();

        world.Manager.SetPauseOn();

        Assert.Same(world.Clip("Saund/BG/Meny"), world.Music.Clip);
        Assert.True(world.Music.IsPlaying);
    }

    /// <summary>
    /// The upper ids are each one past the end of their table: 61, 8, 5 and 13. Negative ids must
    /// be refused as well, down to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(nameof(C_SaundMananger.ActivClik), -1)]
    [InlineData(nameof(C_SaundMananger.ActivClik), 61)]
    [InlineData(nameof(C_SaundMananger.ActivSaund), 8)]
    [InlineData(nameof(C_SaundMananger.ActivSaund), int.MinValue)]
    [InlineData(nameof(C_SaundMananger.WinAndClock), 5)]
    [InlineData(nameof(C_SaundMananger.ActivBGSaund), 13)]
    [InlineData(nameof(C_SaundMananger.ActivBGSaund), -1)]
    public void Ids_outside_a_table_are_ignored(string operation, int id)
    {
        var world = SaundWorld.Started();
        var m = world.Manager;

        // An exception inside the operation comes out of Invoke and fails the test, so ignoring an
        // id also means not throwing.
        typeof(C_SaundMananger).GetMethod(operation)!.Invoke(m, [id]);
        // Leaves time for a fade to begin, which the clip and volume checks below would then
        // reveal.
        world.Host.RunSeconds(3);

        Assert.All(EffectSources(m), s => Assert.False(s.IsPlaying, s.Name));
        Assert.Same(world.Clip("Saund/BG/Meny"), world.Music.Clip);
        Assert.Equal(C_SaundMananger.MusicVolume, world.Music.Volume);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_path_without_a_clip_leaves_its_entry_empty_and_playing_it_does_nothing()
    {
        // The skipped path is never registered, so StartGame finds nothing to load for entry 17.
        var world = new SaundWorld(missing: ["Saund/Click/Coint"]);
        var m = world.Manager;
        m.StartGame();

        m.ActivClik(17);

        Assert.Null(m.ma_clickSaundClip[17]);
        Assert.All(EffectSources(m), s => Assert.False(s.IsPlaying, s.Name));
    }

    /// <summary>
    /// Names other than bg, click and other fall through to the jingle table, so a misspelt name in
    /// a row would be checked against that one.
    /// </summary>
    private static AudioClip?[] Table(C_SaundMananger m, string table) => table switch
    {
        "bg" => m.ma_bgSaundClip,
        "click" => m.ma_clickSaundClip,
        "other" => m.ma_otherSaundClip,
        _ => m.ma_winAndClockSaundClip,
    };

    /// <summary>
    /// Leaves the music source out, since it normally plays throughout and would break the checks
    /// that all effects are silent.
    /// </summary>
    private static AudioSource[] EffectSources(C_SaundMananger m) =>
        [m.mh_clickSaund!, m.mh_clickSaund_0!, m.mh_clickSaund_1!, m.mh_otherSaund!, m.mh_otherSaund_0!, m.mh_winAndClockSaund!];

    private static AudioSource[] AllSources(C_SaundMananger m) => [m.mh_bgSaund!, .. EffectSources(m)];
}
