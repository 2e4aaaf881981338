/*
 * Tests how a server queue becomes a list of rules and how that list shrinks as ads are shown or
 * fail. CreateRules filters and converts the queue, GetRuleNext picks the first usable rule, and
 * OnShowing records the outcome. The last two change the list they are given, so the order of
 * calls within a test matters. The Queue and Rule helpers at the end build the server data.
 */
using Pexo;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Tests.Rules;

public sealed class RuleListTests
{
    /// <summary>
    /// Switches every network on, so a rule missing from a result was refused for another reason.
    /// It is shared by the tests and must not be changed by them.
    /// </summary>
    private static readonly PexoAds AllOn = new()
    {
        m_isCrossPromotion = true, m_isExchange = true, m_isPexoAdvertising = true, m_isAdmob = true, m_isFacebook = true,
        m_isUnityAds = true, m_isHuAds = true, m_isAppLovin = true, m_isIronSource = true,
    };

    /// <summary>
    /// A limit of -1 means unlimited and 0 means never, so 0 keeps even a known network out.
    /// Networks -1, 9 and 10 are refused although all switches are on.
    /// </summary>
    [Theory]
    [InlineData(3, -1, true)]
    [InlineData(3, 0, false)]
    [InlineData(3, 2, true)]
    [InlineData(10, -1, false)]
    [InlineData(-1, -1, false)]
    [InlineData(9, -1, false)]
    public void ARuleEntersTheListOnlyForAKnownNetworkAndANonZeroLimit(int network, int limit, bool enters)
    {
        var rules = RuleList.CreateRules(Queue(1, Rule(network, limit: limit)), AllOn);
        Assert.Equal(enters, rules.Count == 1);
    }

    [Fact]
    public void RulesKeepTheServersOrderAndTheirValues()
    {
        var rules = RuleList.CreateRules(Queue(0, Rule(5, id: 11, limit: 3, used: 2, show: 30, price: 1), Rule(8, id: 12)), AllOn);
        Assert.Equal([EAdNetworkType.E._UNITY_ADS, EAdNetworkType.E._IRON_SOURCE], rules.Select(r => r.GetAdNetworkType()));
        var first = rules[0];
        Assert.Equal((11, 30, EAdUnitPrice._MEDIUM, 3, 2), (first.GetRuleId(), first.GetShowTime(), first.GetAdUnitPrice(), first.GetCountShowingLimit(), first.GetCountShowingValue()));
        // Only cross promotion rules carry creative data; for other networks it is null.
        Assert.Null(first.GetRuleCrossData());
    }

    [Fact]
    public void ANetworkSwitchedOffIsLeftOutWhenTheListIsBuilt()
    {
        // Only AdMob is on. The cross promotion rule has a block and would otherwise be valid, so
        // its absence comes from the switch alone.
        var ads = new PexoAds { m_isAdmob = true };
        var rules = RuleList.CreateRules(Queue(1, Rule(4), Rule(3), Rule(0, blocks: [new TBlock()])), ads);
        Assert.Equal(EAdNetworkType.E._ADMOB, Assert.Single(rules).GetAdNetworkType());
    }

    [Fact]
    public void GameTopQueuesGiveNoRules() =>
        Assert.Empty(RuleList.CreateRules(Queue((int)EAdUnitType.E._GAME_TOP, Rule(3)), AllOn));

    [Fact]
    public void ThreeCreativesGiveThreeOneShotRulesWithTheSameIdInBlockOrder()
    {
        var blocks = new[] { new TBlock { Y = "a", I = "/i/a.png", C = "/c/a" }, new TBlock { Y = "b" }, new TBlock { Y = "c", T = "Title" } };
        // Each block becomes a rule of its own with a limit of 1, whatever limit the server rule
        // had, here -1. They share the id 77, the show time and the price level.
        var rules = RuleList.CreateRules(Queue(1, Rule(0, id: 77, limit: -1, show: 9, price: 0, blocks: blocks)), AllOn);
        Assert.Equal(["a", "b", "c"], rules.Select(r => r.GetRuleCrossData()!._pexoAdId));
        Assert.All(rules, r => Assert.Equal((77, 9, EAdUnitPrice._HIGH, 1, 0), (r.GetRuleId(), r.GetShowTime(), r.GetAdUnitPrice(), r.GetCountShowingLimit(), r.GetCountShowingValue())));
        Assert.Equal(("/i/a.png", "/c/a"), (rules[0].GetRuleCrossData()!._urlIcon, rules[0].GetRuleCrossData()!._urlClick));
        Assert.Equal("Title", rules[2].GetRuleCrossData()!._title);

        // One showing uses up the first rule's limit of 1, so it leaves the list and the next
        // creative moves to the front.
        RuleList.OnShowing(rules, ExampleAdUnit.M_PRICE_SHOWING);
        Assert.Equal(["b", "c"], rules.Select(r => r.GetRuleCrossData()!._pexoAdId));
    }

    [Fact]
    public void MissingAndEmptyPartsOfTheAnswerGiveNoRules()
    {
        // A null queue, null rules, a null entry, a cross promotion rule without blocks and
        // missing settings all give an empty list, not null and not an exception.
        Assert.Empty(RuleList.CreateRules(null, AllOn));
        Assert.Empty(RuleList.CreateRules(new TQueue { A = 1, R = null }, AllOn));
        Assert.Empty(RuleList.CreateRules(new TQueue { A = 1, R = [null!] }, AllOn));
        Assert.Empty(RuleList.CreateRules(Queue(1, Rule(0, blocks: null)), AllOn));
        Assert.Empty(RuleList.CreateRules(Queue(1, Rule(3)), null));
    }

    /// <summary>
    /// Levels run from 0 to 2, so -3 is pulled up to 0 and 7 down to 2.
    /// </summary>
    [Theory]
    [InlineData(-3, EAdUnitPrice._LOW)]
    [InlineData(0, EAdUnitPrice._LOW)]
    [InlineData(2, EAdUnitPrice._HIGH)]
    [InlineData(7, EAdUnitPrice._HIGH)]
    public void AServerPriceLevelOutsideTheKnownLevelsIsPulledToTheNearestEnd(int price, EAdUnitPrice expected) =>
        Assert.Equal(expected, RuleList.CreateRules(Queue(1, Rule(3, price: price)), AllOn)[0].GetAdUnitPrice());

    [Fact]
    public void ALimitOfThreeWithTwoUsedIsUsedOnceMoreThenDropped()
    {
        var rules = RuleList.CreateRules(Queue(1, Rule(3, limit: 3, used: 2), Rule(4)), AllOn);
        // Picking doesn't spend the rule. Only OnShowing raises the used count from 2 to 3, which
        // reaches the limit, so the next pick is Facebook.
        Assert.Equal(EAdNetworkType.E._ADMOB, RuleList.GetRuleNext(rules, _ => true)!.GetAdNetworkType());
        RuleList.OnShowing(rules, ExampleAdUnit.M_PRICE_SHOWING);
        Assert.Equal(EAdNetworkType.E._FACEBOOK, RuleList.GetRuleNext(rules, _ => true)!.GetAdNetworkType());
    }

    /// <summary>
    /// M_PRICE_SHOWING reports a showing, other values the price level that failed. With a lowest
    /// level of 1, a failure at 2 leaves a cheaper level to try and the rule stays, but a failure
    /// at 1 drops it.
    /// </summary>
    [Theory]
    [InlineData(ExampleAdUnit.M_PRICE_SHOWING, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 0, 0)]
    public void AnUnlimitedRuleIsDroppedOnlyByAFailureAtItsLowestLevel(int price, int lowest, int left)
    {
        var rules = RuleList.CreateRules(Queue(1, Rule(3, limit: -1, price: lowest)), AllOn);
        RuleList.OnShowing(rules, price);
        Assert.Equal(left, rules.Count);
        // An unlimited rule doesn't count its showings, so its used count stays 0.
        Assert.Equal(0, rules.Count == 1 ? rules[0].GetCountShowingValue() : 0);
    }

    [Fact]
    public void PickingDropsUsedUpRulesAndRulesWithoutAnAdUnit()
    {
        var rules = RuleList.CreateRules(Queue(1, Rule(3, limit: 2, used: 2), Rule(4), Rule(5)), AllOn);
        // The predicate tells whether a network has an ad unit. The first rule is used up at 2 of
        // 2 and the second has no unit, so both are removed on the way to the third.
        var next = RuleList.GetRuleNext(rules, n => n == EAdNetworkType.E._UNITY_ADS);
        Assert.Equal(EAdNetworkType.E._UNITY_ADS, next!.GetAdNetworkType());
        Assert.Single(rules);
        // When no rule fits, picking empties the list and returns null, so a failed pick can't be
        // repeated with another predicate.
        Assert.Null(RuleList.GetRuleNext(rules, _ => false));
        Assert.Empty(rules);
        Assert.Null(RuleList.GetRuleNext(null, _ => true));
    }

    private static TQueue Queue(int adType, params TRules[] rules) => new() { A = adType, R = rules };

    /// <summary>
    /// The defaults describe an unlimited, unused rule at the highest price level, so each test
    /// names only the values it is about.
    /// </summary>
    private static TRules Rule(int network, int id = 1, int limit = -1, int used = 0, int show = 30, int price = 2, TBlock[]? blocks = null) =>
        new() { A = network, U = id, L = limit, V = used, S = show, P = price, B = blocks };
}
