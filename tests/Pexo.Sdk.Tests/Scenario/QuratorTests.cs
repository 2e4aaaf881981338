using ParkTrip.Engine.Net;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using static Pexo.Sdk.Tests.Scenario.ScenarioWorld;

namespace Pexo.Sdk.Tests.Scenario;

[Collection("Sdk")]
public sealed class QuratorTests
{
    private static readonly string SettingsAnswer =
        "{\"E\":\"\",\"G\":{\"P\":\"https://img.example\",\"V\":\"https://video.example\",\"RD\":\"https://go.example\",\"SessionPeriod\":25},"
        + "\"R\":{\"I\":false,\"D\":4,\"S\":1,\"N\":" + (StartSecond + 12) + "},\"Q\":["
        + Queue(0, Rule(4)) + "," + Queue(1, Rule(3), Rule(4)) + "," + Queue(2, Rule(5)) + "]}";

    [Fact]
    public void InitAnswerAppliesItsSettingsAndGivesEachScenarioItsRules()
    {
        using var world = new ScenarioWorld();

        world.Init(SettingsAnswer);

        Assert.Equal(1, world.FirstConfigurations);
        Assert.True(Qurator.mi_this!._isInitDone);
        Assert.Equal(25, ThreadTimer.mc_this!.m_sessionSendPeriod);
        Assert.Equal("https://img.example", LoaderAdUnit.m_domenUrlImage);
        Assert.Equal("https://video.example", LoaderAdUnit.m_domenUrlVideo);
        Assert.Equal(12, world.Ads.RewardGetTimeToShowing());
        Assert.Equal(
            ["ExampleBanner_FACEBOOK: Load:fb-2:2", "ExampleInterstitial_ADMOB: Load:ai-2:2", "ExampleInterstitial_FACEBOOK: ", "ExampleReward_UNITY_ADS: Load::2"],
            world.Units.Select(u => u.ClassName[(u.ClassName.LastIndexOf('.') + 1)..] + ": " + string.Join(" ", u.Calls)));
    }

    [Fact]
    public void NetworksAreInitialisedOnceInOrderOfFirstAppearanceAndTheFirstConfigurationIsReportedOnce()
    {
        using var world = new ScenarioWorld();
        world.Init(SettingsAnswer);
        world.Frames(2);

        world.Init(Answer(Queue(1, Rule(4), Rule(3), Rule(5))));
        Qurator.mi_this!.OnScenarioGet(EAdUnitType.E._BANNER, Answer(Queue(0, Rule(3))), false);

        Assert.Equal(1, world.FirstConfigurations);
        Assert.Equal([EAdNetworkType.E._FACEBOOK, EAdNetworkType.E._ADMOB, EAdNetworkType.E._UNITY_ADS], world.NetworkInits);
        Assert.All(Qurator.mi_this._adNetworkInitStatus, s => Assert.True(s.m_status));
    }

    [Fact]
    public void TwoQueuesOfOneTypeDoNotThrowAndTheLaterReplacesTheEarlier()
    {
        using var world = new ScenarioWorld();

        world.Init(Answer(Queue(1, Rule(3)), Queue(0, Rule(3)), Queue(1, Rule(4, price: 1))));
        world.Frames(2);

        Assert.DoesNotContain(world.Units, u => u.ClassName.EndsWith("Interstitial_ADMOB", StringComparison.Ordinal));
        Assert.Equal(["Load:fi-2:2"], world.Unit("Interstitial", "_FACEBOOK").Calls);
        Assert.Equal(EAdUnitStatus._READY, world.Ads.IsInterstitialReady());
        Assert.Equal(["Load:ab-2:2"], world.Unit("Banner", "_ADMOB").Calls);
    }
}
