/*
 * Covers what happens when an interstitial's rules run out or a new answer has none to offer. Fill
 * decides how the test networks answer, while time moves either in jumps through Skew or frame by
 * frame through RunSeconds. Whether the SDK used stored defaults or asked the server is read from
 * the units' loads and the HTTP requests.
 */
using Pexo.SDK.Ads;
using static Pexo.Sdk.Tests.Scenario.ScenarioWorld;

namespace Pexo.Sdk.Tests.Scenario;

[Collection("Sdk")]
public sealed class ScenarioTimingTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(34, false)]
    [InlineData(35, true)]
    [InlineData(300, true)]
    public void RulesUsedUpInTheFirst35SecondsAreReplacedByTheStoredDefaultsLaterByTheServer(int secondsAfterStart, bool asksServer)
    {
        using var world = InterstitialsOnly();
        // The answer's only network has no fill, so its rules are used up at once. The others stay
        // pending, so a load of the stored defaults remains visible as a single call.
        world.Fill = (u, _) => u.ClassName.EndsWith("_FACEBOOK", StringComparison.Ordinal) ? false : null;
        world.Init(Answer(Queue(1, Rule(4))));
        // Skew jumps the Unix clock without running frames, which lets the rows sit right on the
        // boundary: 34 still takes the defaults, 35 asks the server.
        world.Skew = secondsAfterStart;

        world.Frames(3);

        var asked = world.RequestsTo(Url("/gs"));
        Assert.Equal(asksServer ? 1 : 0, asked.Count);
        Assert.Contains("--->> GetNewScenario: _INTERSTITIAL LOAD NEW 1", world.Log.Lines.Select(l => l.Text));
        if (asksServer)
        {
            Assert.Equal(("1", "1"), (asked[0].Field("AdTypeId"), asked[0].Field("ResetQueue")));
        }
        else
        {
            Assert.Equal(["Load:ai-2:2"], world.Unit("Interstitial", "_ADMOB").Calls);
        }
    }

    [Fact]
    public void DefaultsThatFailInTheirSecondAreFollowedByA35SecondWaitThenAServerRequestAtMostOncePerSecond()
    {
        using var world = InterstitialsOnly();
        world.Fill = (_, _) => false;
        var asks = new List<double>();
        world.Http.Respond(Url("/init"), (_, _) =>
        {
            lock (asks)
            {
                asks.Add(world.Time);
            }

            return Task.FromResult(ParkTrip.Engine.Net.FakeHttpResponse.Fail("down"));
        });

        // An unreadable answer for the one type falls back to that type's stored defaults.
        Qurator.mi_this!.OnInit(EAdUnitType.E._INTERSTITIAL, "");
        world.Frames(2);
        Assert.True(ScenarioInterstitial.mc_this!._isWaiting);
        // The unit was asked twice at price 2 before the scenario began to wait.
        Assert.Equal([2, 2], world.Unit("Interstitial", "_ADMOB").LoadedPrices);
        world.RunSeconds(45);

        // The first request is due 35 seconds after the failures of the opening frames; the range
        // leaves room for a few frames of 0.25 seconds.
        Assert.InRange(asks[0], 35.25, 35.75);
        // Requests at 36.0 and 36.75 would share the floor 36 and make the distinct count smaller,
        // so equality means no two fell in the same second.
        Assert.Equal(asks.Count, asks.Select(t => Math.Floor(t)).Distinct().Count());
        var init = world.RequestsTo(Url("/init"))[0];
        Assert.Equal(("1", "1", null), (init.Field("AdTypeId"), init.Field("ResetQueue"), init.Field("AdTypeList")));
    }

    [Fact]
    public void AnAnswerWithoutUsableRulesForTheTypeLeavesItsRulesInPlace()
    {
        using var world = InterstitialsOnly();
        world.Fill = (_, _) => null;
        world.Init(Answer(Queue(1, Rule(4), Rule(5))));

        // Neither rule can be used: 9 is not among the test networks, and the other has a limit of
        // 0. The networks 4 and 5 from Init must survive in their order.
        Qurator.mi_this!.OnScenarioGet(EAdUnitType.E._INTERSTITIAL, Answer(Queue(1, Rule(9), Rule(3, limit: 0))), false);

        Assert.Equal([EAdNetworkType.E._FACEBOOK, EAdNetworkType.E._UNITY_ADS], ScenarioInterstitial.mc_this!._listRules!.Select(r => r.GetAdNetworkType()));
        Assert.DoesNotContain(world.Units, u => u.ClassName.EndsWith("_ADMOB", StringComparison.Ordinal));
    }

    private static ScenarioWorld InterstitialsOnly() => new(ads => ads.m_bannerIsUse = ads.m_rewardIsUse = false);
}
