/*
 * Runs the preloader scene on simulated frames: scene 0 builds the preloader and scene 1 only
 * counts how often the game is loaded. The tests follow a first start, a return to scene 0 with
 * the SDK already up, and repeated creation errors. The SDK keeps its state in statics that
 * BootWorld resets when built and disposed, so the class shares the "Sdk" collection, whose tests
 * do not run in parallel with each other.
 */
using Pexo;
using Pexo.SDK;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Bootstrap;

[Collection("Sdk")]
public sealed class PreloaderTests : IDisposable
{
    private const string RetryLine = "FramePreloader: OnPexoInsta: _ePexoResult = _ERROR : attempt to enter the game";

    private readonly BootWorld _world = new();
    private int _gameLoads;

    public PreloaderTests()
    {
        _world.Runtime.RegisterScene(0, runtime => PexoPreloaderScene.Build(runtime));
        _world.Runtime.RegisterScene(1, _ => _gameLoads++);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheFirstSceneCreatesTheSdkFadesToHalfAndThenLoadsTheGameWithTheRootKept()
    {
        _world.Runtime.LoadScene(0);
        // The root and the plugin object exist only after this frame, so the client id cannot be
        // answered earlier.
        _world.Frame();
        Assert.NotNull(PexoCenter._this);
        _world.Plugin!.AnswerClientId();

        Assert.True(_world.RunUntil(() => _gameLoads > 0, 5));

        Assert.Equal(1, _world.Runtime.CurrentSceneIndex);
        // Scene 1 is current by now, so finding exactly one root shows that it outlived the scene
        // change and was not created twice.
        Assert.Single(_world.Runtime.Scene.All(), o => o.Name == "PexoCenter");
        Assert.Same(PexoCenter._this, _world.Root);
        var veil = _world.Root.SceneObject.GetComponentInChildren<Fader>()!.mh_sprite!;
        Assert.Equal(1f, veil.Color.A, 2);
    }

    [Fact]
    public void AFirstSceneLoadedAgainWithTheSdkUpSwitchesItsPreloaderOff()
    {
        _world.Runtime.LoadScene(0);
        _world.Frame();
        _world.Plugin!.AnswerClientId();
        Assert.True(_world.RunUntil(() => _gameLoads > 0, 5));

        _world.Runtime.LoadScene(0);
        _world.Frame();
        _world.Frame();

        var preloader = _world.Runtime.Scene.All().Single(o => o.Name == "PexoPreloader");
        Assert.False(preloader.ActiveSelf);
        // Two further seconds give a preloader that was still working the time to load the game
        // again.
        _world.RunSeconds(2);
        Assert.Equal(1, _gameLoads);
    }

    [Fact]
    public void AnErrorResultIsLoggedAndRetriedAfterAGrowingDelay()
    {
        // Without the template each creation attempt logs "ERROR.. 001", which makes the attempts
        // countable.
        using var world = new BootWorld(registerTemplate: false);
        world.Runtime.RegisterScene(0, runtime => PexoPreloaderScene.Build(runtime));
        world.Runtime.LoadScene(0);
        world.Frame();
        var preloader = world.Runtime.Scene.All().Single(o => o.Name == "PexoPreloader").GetComponent<PexoPreloader>()!;
        Assert.Single(world.Errors, "ERROR.. 001");

        preloader.OnPexoInsta(EPexoResult._ERROR);
        Assert.Contains(RetryLine, world.Errors);
        // The field already holds the next delay: this retry comes between 0.8 and 1.2 seconds,
        // the following one between 1.5 and 2.2.
        Assert.Equal(2f, PexoPreloader.m_timeReStart);
        world.RunSeconds(0.8);
        Assert.Single(world.Errors, "ERROR.. 001");
        world.RunSeconds(0.4);
        Assert.Equal(2, world.Errors.Count(e => e == "ERROR.. 001"));

        preloader.OnPexoInsta(EPexoResult._ERROR);
        Assert.Equal(3f, PexoPreloader.m_timeReStart);
        world.RunSeconds(1.5);
        Assert.Equal(2, world.Errors.Count(e => e == "ERROR.. 001"));
        // Registered while the second retry is pending, so that attempt succeeds and creates the
        // root.
        world.RegisterTemplate(Pexo.SDK.Net.NetServers.OnOneHost(BootWorld.Base));
        world.RunSeconds(0.7);
        Assert.NotNull(PexoCenter._this);
    }
}
