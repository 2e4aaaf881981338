/*
 * Tests the services the SDK's root object offers to a game: sound settings, device data, store
 * links, events, quitting, plugin callbacks and network initialisation. Each test starts a
 * BootWorld, either with Create alone, which stops before the client id is answered, or with
 * StartUp, which runs on to the creation result. It then calls the root or Center and reads the
 * effect from the preferences, the opened links, the fake network's requests or the scripted
 * plugin's calls. A test that needs another configuration builds a world of its own.
 */
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Bootstrap;

[Collection("Sdk")]
public sealed class RootServicesTests : IDisposable
{
    private readonly BootWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AFreshInstallHasMusicAndSoundOnAndStoresThem()
    {
        _world.Create();

        Assert.True(_world.Root.GetMusic());
        Assert.True(_world.Root.GetSound());
        // The stored number is inverted: 0 means on and 1 means off. The fallback of -1 shows that
        // the key was really written and not just missing.
        Assert.Equal(0, _world.Prefs.GetInt("mk_musicPexoSetting", -1));
        Assert.Equal(0, _world.Prefs.GetInt("mk_soundPexoSetting", -1));

        _world.Root.SetMusic(false);
        Assert.False(_world.Root.GetMusic());
        Assert.Equal(1, _world.Prefs.GetInt("mk_musicPexoSetting", -1));
        Assert.True(_world.Root.GetSound());
    }

    [Fact]
    public void GetDataAnswersOnceWithTheDeviceIdentityAndIgnoresANullCallback()
    {
        _world.StartUp();
        var answers = new List<string>();

        // The null callback goes first, so a failure on it would also keep the real answer from
        // coming.
        _world.Root.GetData(null);
        _world.Root.GetData((id, type, store, os, package, bundle, language, eStore) =>
            answers.Add(string.Join("|", id, type, store, os, package, bundle, language, eStore)));

        // The values client-1, 14 and 77 are those AnswerClientId hands to the proxy. EN is
        // expected although the world reports an unknown system language.
        Assert.Equal(["client-1|1|0|14|com.parktrip.game|77|EN|_GOOGLE_PLAY"], answers);
    }

    [Theory]
    [InlineData("_GOOGLE_PLAY", "market://details?id=com.parktrip.game", "market://search?q=pub:ParkTrip%20Studio", "https://parktrip.example/googlePlay/com.parktrip.game")]
    [InlineData("_APPLE", null, null, "https://parktrip.example/")]
    public void LinksOpenTheStoresPagesAndAnEmptyLinkOpensNothing(string store, string? rate, string? more, string site)
    {
        using var world = new BootWorld(c =>
        {
            c.StoreType = store;
            // With the Apple id empty, the _APPLE row has no rate or more link and only the site
            // is opened; the Google Play row does not depend on it.
            c.Packages.AppleAppId = "";
        });
        world.StartUp();
        var root = world.Root;

        root.RateAppGotoMarket();
        root.MoreGames();
        root.OpenSite();

        // Nulls in the row are filtered out, so the list must match exactly, in the order of the
        // three calls.
        Assert.Equal(new[] { rate, more, site }.Where(u => u is not null), world.Urls.Opened);
        Assert.Contains("Click: OpenSite", world.Errors);
    }

    [Fact]
    public void ASiteThatIsNotAWebAddressOpensNothing()
    {
        using var world = new BootWorld(c => c.SiteUrl = "javascript:alert(1)");
        world.StartUp();

        world.Root.OpenSite();

        Assert.Empty(world.Urls.Opened);
    }

    [Fact]
    public void EventsAreDroppedUntilTheChannelRunsAndNeverQueuedWithoutAUserId()
    {
        // Create alone leaves the event channel stopped, so this event must vanish and not wait in
        // a queue for the later start.
        _world.Create();
        _world.Root.AddEvents("before", "", "", 1f);
        Assert.Equal(0, NetRequest.Instance!.EventsCount);

        _world.Plugin!.AnswerClientId();
        Assert.True(_world.RunUntil(() => _world.Results.Count > 0, 5));
        _world.Root.AddEvents("level", "start", "", 2f);
        Assert.Equal(1, NetRequest.Instance.EventsCount);

        // Building a second world resets the SDK's statics, so NetRequest.Instance has to be read
        // again afterwards.
        using var silent = new BootWorld(c => c.EventsUid = "");
        silent.StartUp();
        silent.Root.AddEvents("level", "start", "", 2f);
        Assert.False(silent.Root.m_isEventsActive);
        Assert.Equal(0, NetRequest.Instance!.EventsCount);
    }

    [Fact]
    public void QuitStopsTheTimerAndRoutinesSendsTheLastSessionTimeTellsThePluginAndQuits()
    {
        _world.StartUp();
        _world.RunSeconds(5);
        // The timer and its count are taken before quitting, because the last session request is
        // compared with the time reached at that moment.
        var timer = ThreadTimer.mc_this!;
        var active = timer.m_activeTimeSecond;
        var sessions = _world.RequestsTo("/api/session").Count;

        _world.Root.AppQuit();

        Assert.False(timer.m_isRun);
        Assert.DoesNotContain("IETimer", _world.Root.RunningRoutineNames);
        Assert.Equal("AppQuit", _world.Plugin!.Calls[^1]);
        Assert.True(_world.Runtime.Platform.IsQuitRequested);
        // The final session request shows up in the fake network only after another frame.
        _world.Frame();
        var last = _world.RequestsTo("/api/session");
        Assert.Equal(sessions + 1, last.Count);
        Assert.Equal(active.ToString(System.Globalization.CultureInfo.InvariantCulture), last[^1].Field("TimerSec"));
    }

    [Fact]
    public void PluginCallbacksFromAWorkerThreadReachTheSdkOnTheMainThreadInALaterFrame()
    {
        // Unscripted requests would otherwise fail as network errors; here they succeed with an
        // empty body.
        _world.Http.Unmatched = ParkTrip.Engine.Net.FakeHttpResponse.Ok("");
        _world.StartUp();
        _world.Frame();
        var orientation = Layouts.me_screenOrientation;

        _world.Plugin!.CallBackFromWorker("OnGetInstallRefferer", "utm_source=worker");
        _world.Plugin.CallBackFromWorker("OnCrashReport", "native: Main", "boom");
        _world.Plugin.CallBackFromWorker("OnChangeOrientation", 1);
        // CallBackFromWorker has joined its thread, so the three calls are already handed over.
        // That nothing has changed yet proves they wait for the next frame on the main thread.
        Assert.DoesNotContain(_world.RequestsTo("/api/install"), r => r.Field("UtmRaw") == "utm_source=worker");
        Assert.DoesNotContain(_world.RequestsTo("/report"), r => r.Field("Details") == "native: Main");
        Assert.Equal(orientation, Layouts.me_screenOrientation);

        _world.Frame();

        Assert.Contains(_world.RequestsTo("/api/install"), r => r.Field("UtmRaw") == "utm_source=worker");
        Assert.Contains(_world.RequestsTo("/report"), r => r.Field("Details") == "native: Main" && r.Field("Report") == "boom");
        Assert.Equal(1, Layouts.me_screenOrientation);
    }

    [Fact]
    public void OrientationRequestsGoToThePlugin()
    {
        _world.StartUp();

        _world.Root.ChangeOrientation(1);

        Assert.Contains("ChangeOrientation:1", _world.Plugin!.Calls);
    }

    /// <summary>
    /// A null call means the plugin must not be asked. Network 3 is refused on _HUAWEI and 6 on
    /// _GOOGLE_PLAY, 0 and 9 give nothing, and a network without an application id is still
    /// initialised, with an empty one.
    /// </summary>
    [Theory]
    [InlineData("_GOOGLE_PLAY", 3, "AddNetworkInit:3:admob-app")]
    [InlineData("_HUAWEI", 3, null)]
    [InlineData("_HUAWEI", 6, "AddNetworkInit:6:")]
    [InlineData("_GOOGLE_PLAY", 6, null)]
    [InlineData("_AMAZON", 4, "AddNetworkInit:4:")]
    [InlineData("_GOOGLE_PLAY", 5, "AddNetworkInit:5:unity-game")]
    [InlineData("_APPLE", 7, "AddNetworkInit:7:")]
    [InlineData("_GOOGLE_PLAY", 8, "AddNetworkInit:8:iron-app")]
    [InlineData("_GOOGLE_PLAY", 0, null)]
    [InlineData("_GOOGLE_PLAY", 9, null)]
    public void ANetworkIsInitialisedByStoreWithItsApplicationId(string store, int network, string? call)
    {
        using var world = new BootWorld(c =>
        {
            c.StoreType = store;
            c.TestUnits.Admob.AppId = "admob-app";
            c.TestUnits.UnityAds.AppId = "unity-game";
            c.TestUnits.IronSource.AppId = "iron-app";
            // No expected call contains this text, so the Facebook id must not reach the plugin.
            c.TestUnits.Facebook.AppId = "ignored";
        });
        world.Create();

        Center.mc_this!.AddNetworkInit((EAdNetworkType.E)network);

        var inits = world.Plugin!.Calls.Where(c => c.StartsWith("AddNetworkInit", StringComparison.Ordinal)).ToArray();
        // Comparing the whole array also catches a second initialisation.
        Assert.Equal(call is null ? [] : [call], inits);
    }

    [Fact]
    public void LiveUnitIdsAreReadOutsideTestMode()
    {
        // The two ids differ, so the recorded call tells which set was read.
        using var world = new BootWorld(c =>
        {
            c.IsTesting = false;
            c.TestUnits.Admob.AppId = "test-app";
            c.LiveUnits.Admob.AppId = "live-app";
        });
        world.Create();

        Center.mc_this!.AddNetworkInit(EAdNetworkType.E._ADMOB);

        Assert.Contains("AddNetworkInit:3:live-app", world.Plugin!.Calls);
        Assert.False(world.Plugin.IsTesting);
    }
}
