/*
 * Drives the SDK from creation to its first configuration in a simulated world and checks what
 * exists at each stage. Creation has two phases: PexoCenter.Create runs up to the question for the
 * client id, and the rest follows only once the plugin has answered and frames have run. Tests of
 * the first phase therefore create, answer and advance time by hand, while StartUp on the world is
 * used where just the finished state matters. The SDK keeps its objects in static fields, so these
 * tests belong to the "Sdk" collection, whose classes xunit does not run in parallel with each
 * other.
 */
using System.Numerics;
using ParkTrip.Engine.Platform;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Bootstrap;

[Collection("Sdk")]
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so no world is carried from one test
    /// to the next. A test that needs another configuration creates a second, local world, which is
    /// disposed at the end of the method, before this one.
    /// </summary>
    private readonly BootWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void InitRunsItsStepsInOrderAndThenWaitsForThePlugin()
    {
        var atPlugin = new List<string>();
        var atClientId = new List<string>();
        PexoCenter? rootAtPlugin = null;
        // The factory runs while the plugin is being constructed inside Create, which makes it a
        // probe for that exact moment. It has to be registered before Create is called.
        Pexo.SDK.Platforms.PluginClasses.Register(ScriptedPluginMain.ClassName, args =>
        {
            // Step 10: everything of steps 1-9 is in place, the center and the UI root are not yet.
            rootAtPlugin = PexoCenter.mi_this as PexoCenter;
            // State is a lazy iterator. AddRange walks it here and so freezes what is true at this
            // instant; keeping the sequence itself would evaluate it at the assertion, when later
            // steps have already run.
            atPlugin.AddRange(State());
            return new ScriptedPluginMain(args) { OnGetClientIdAsked = () => atClientId.AddRange(State()) };
        });

        _world.Create();

        Assert.NotNull(rootAtPlugin);
        // The two snapshots differ by "center" and "layouts", which shows that both come into
        // being between the construction of the plugin and its being asked for the client id.
        Assert.Equal(
            ["kept", "never sleeps", "store", "decision", "facade", "timer", "requests", "device"],
            atPlugin);
        Assert.Equal(
            ["kept", "never sleeps", "store", "decision", "facade", "timer", "requests", "device", "center", "layouts"],
            atClientId);
        Assert.Equal(new Vector3(0f, 10f, 0f), rootAtPlugin!.Transform.Position);
        Assert.Same(rootAtPlugin, rootAtPlugin._hostComponent);

        // Nothing more happens until the plugin answers.
        _world.RunSeconds(3);
        Assert.Empty(_world.Results);
        Assert.Empty(_world.Http.Requests);
        Assert.Empty(rootAtPlugin.RunningRoutineNames);
    }

    [Fact]
    public void TheClientIdAnswerLeadsToTheInitRequestTheFirstConfigurationAndInstaOnce()
    {
        _world.Create();
        var plugin = _world.Plugin!;
        // The plugin's answer is not worked off inside this call: no request exists right after
        // it, and start-up moves on only as frames are run.
        plugin.CallBackFromWorker("OnGetClientID", 1, "client-7", "14", "77");
        Assert.Empty(_world.Http.Requests);

        Assert.True(_world.RunUntil(() => _world.Results.Count > 0, 5));
        // Two more seconds give a repeated answer the time to turn up, so the equality below
        // proves one result and not merely a first one.
        _world.RunSeconds(2);

        Assert.Equal([EPexoResult._INSTA], _world.Results);
        Assert.Equal("client-7", DevInfo.mi_this!._CLIENT_ID);
        var init = Assert.Single(_world.RequestsTo("/api/init"));
        Assert.Equal("0,1,2", init.Field("AdTypeList"));
        Assert.Contains("GetInstallRefferer:0", plugin.Calls);
        Assert.Equal(60, _world.Runtime.Platform.TargetFrameRate);
        Assert.NotNull(ScenarioBanner.mc_this);
        Assert.NotNull(ScenarioInterstitial.mc_this);
        Assert.NotNull(ScenarioReward.mc_this);
        Assert.Contains("IETimer", _world.Root.RunningRoutineNames);
        Assert.True(_world.Root.m_isEventsActive);
    }

    [Fact]
    public void ASecondCreateWhileTheFirstWaitsIsAnsweredAtOnceAndTheFirstStillGetsInsta()
    {
        _world.Create();
        var second = new List<EPexoResult>();

        // The second caller has its own list, so the two answers can be told apart. It is served
        // before Create returns: a root that still waits for its plugin already counts as
        // installed, and no second PexoCenter object stays in the scene.
        PexoCenter.Create(_world.Runtime, second.Add);
        Assert.Equal([EPexoResult._ALREADY_INSTALLED], second);
        Assert.Single(_world.Runtime.Scene.All(), o => o.Name == "PexoCenter");

        _world.Plugin!.AnswerClientId();
        Assert.True(_world.RunUntil(() => _world.Results.Count > 0, 5));
        _world.RunSeconds(1);
        Assert.Equal([EPexoResult._INSTA], _world.Results);
        Assert.Equal([EPexoResult._ALREADY_INSTALLED], second);
    }

    [Fact]
    public void WithoutTheRootResourceCreateLogsErrorOneAndALaterCreateCanSucceed()
    {
        // Without the template there is nothing to instantiate, and the failure shows up in the
        // log alone, not through the result callback. The attempt may leave neither a scene object
        // nor PexoCenter._this behind, because an existing root makes the next Create answer
        // _ALREADY_INSTALLED.
        using var world = new BootWorld(registerTemplate: false);

        world.Create();
        world.RunSeconds(1);

        Assert.Contains("ERROR.. 001", world.Errors);
        Assert.Empty(world.Results);
        Assert.Null(PexoCenter._this);
        Assert.DoesNotContain(world.Runtime.Scene.All(), o => o.Name == "PexoCenter");

        // The same world is used again on purpose, so the second attempt would stumble over
        // anything the failed one had left.
        world.RegisterTemplate(NetServers.OnOneHost(BootWorld.Base));
        world.StartUp();
        Assert.Equal([EPexoResult._INSTA], world.Results);
    }

    [Theory]
    [InlineData(true, true, true, "0,1,2")]
    [InlineData(true, false, true, "0,2")]
    [InlineData(false, true, false, "1")]
    [InlineData(false, false, true, "2")]
    public void TheInitRequestListsTheAdTypesSwitchedOn(bool banner, bool interstitial, bool reward, string list)
    {
        // The list joins 0 for banner, 1 for interstitial and 2 for reward with commas, so banner
        // and reward without interstitial give "0,2". The scenario statics must match the same
        // switches.
        using var world = new BootWorld(c => c.AdTypes = new Pexo.SdkConfigAdTypes { Banner = banner, Interstitial = interstitial, Reward = reward });

        world.StartUp();

        Assert.Equal(list, Assert.Single(world.RequestsTo("/api/init")).Field("AdTypeList"));
        Assert.Equal(banner, ScenarioBanner.mc_this is not null);
        Assert.Equal(interstitial, ScenarioInterstitial.mc_this is not null);
        Assert.Equal(reward, ScenarioReward.mc_this is not null);
    }

    [Fact]
    public void WithEveryAdTypeOffTheListIsLeftOutNoScenarioIsMadeAndCreationStillCompletes()
    {
        using var world = new BootWorld(c => c.AdTypes = new Pexo.SdkConfigAdTypes { Banner = false, Interstitial = false, Reward = false });

        world.StartUp();

        Assert.Equal([EPexoResult._INSTA], world.Results);
        // The names are checked rather than the value, since a field sent with empty text would
        // still be listed here.
        Assert.DoesNotContain("AdTypeList", Assert.Single(world.RequestsTo("/api/init")).Names());
        Assert.Null(ScenarioBanner.mc_this);
        Assert.Null(ScenarioInterstitial.mc_this);
        Assert.Null(ScenarioReward.mc_this);
    }

    [Fact]
    public void OnceAnInstallEventHasGoneThroughTheReferrerIsNoLongerAsked()
    {
        // A stored 0 is the state in which _firstStart reads false. It has to be written before
        // StartUp, because the referrer is asked for during start-up.
        _world.Prefs.SetInt("mk_isFirstStart", 0);

        _world.StartUp();

        Assert.DoesNotContain(_world.Plugin!.Calls, c => c.StartsWith("GetInstallRefferer", StringComparison.Ordinal));
    }

    [Fact]
    public void ACallbackOfTheGameThatThrowsGoesNoFurtherThanACrashReport()
    {
        _world.Http.Unmatched = ParkTrip.Engine.Net.FakeHttpResponse.Ok("");
        // Create is called directly in order to pass a callback that throws; the world's own
        // Create passes one that fills Results.
        PexoCenter.Create(_world.Runtime, _ => throw new InvalidOperationException("game fault"));
        _world.Plugin!.AnswerClientId();

        _world.RunSeconds(2);

        Assert.Contains(_world.RequestsTo("/report"), r => r.Form.Any(f => f.Value.Contains("U_SDK: PexoCenter: OnQuratorInitFirst", StringComparison.Ordinal)));
        Assert.Contains("IETimer", _world.Root.RunningRoutineNames);
    }

    [Fact]
    public void PausingTheAppPausesTheSessionClock()
    {
        _world.StartUp();
        var timer = ThreadTimer.mc_this!;

        _world.Runtime.SetApplicationPause(true);
        // The count is read after pausing, so seconds from start-up do not matter. Five paused
        // seconds must add nothing to it.
        var before = timer.m_activeTimeSecond;
        _world.RunSeconds(5);
        Assert.True(timer.m_isAppPause);
        Assert.Equal(before, timer.m_activeTimeSecond);

        _world.Runtime.SetApplicationPause(false);
        _world.RunSeconds(5);
        Assert.False(timer.m_isAppPause);
        // The clock moves in whole seconds and the fraction left over from before the pause is not
        // known here, so five running seconds are only required to add four.
        Assert.True(timer.m_activeTimeSecond >= before + 4);
    }

    /// <summary>
    /// Lists the start-up steps whose effect can be seen right now, in the fixed order of the
    /// checks below. The order inside one list thus says nothing about the order of the steps; that
    /// comes from comparing lists taken at different moments. Without a root the first two checks
    /// are simply false.
    /// </summary>
    private static IEnumerable<string> State()
    {
        var root = PexoCenter.mi_this as PexoCenter;
        if (root?.SceneObject.KeepsAcrossLoads == true)
        {
            yield return "kept";
        }

        if (root?.Runtime.Platform.SleepTimeout == SleepTimeout.NeverSleep)
        {
            yield return "never sleeps";
        }

        if (dbLocal.mi_this is not null)
        {
            yield return "store";
        }

        if (Qurator.mi_this is not null)
        {
            yield return "decision";
        }

        // The facade counts only if the static reference is the component on this very root, so an
        // instance from elsewhere is not mistaken for it.
        if (PexoAds.mi_this is not null && ReferenceEquals(PexoAds.mi_this, root?.SceneObject.GetComponent<PexoAds>()))
        {
            yield return "facade";
        }

        if (ThreadTimer.mc_this is not null)
        {
            yield return "timer";
        }

        if (NetRequest._this is not null)
        {
            yield return "requests";
        }

        if (DevInfo.mi_this is not null)
        {
            yield return "device";
        }

        if (Center.mi_this is not null)
        {
            yield return "center";
        }

        if (Layouts.mi_this is not null)
        {
            yield return "layouts";
        }
    }
}
