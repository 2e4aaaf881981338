/*
 * Pins the conversions between numbers, enum members and texts for ad unit types and ad networks.
 * Numbers out of range become -99 in both directions instead of raising an exception, and an
 * undefined ad unit type gets the text "Error".
 */
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.Enums;

public class EnumConversionTests
{
    [Theory]
    [InlineData(-3, -99)]
    [InlineData(-2, -2)]
    [InlineData(4, 4)]
    [InlineData(5, -99)]
    [InlineData(-99, -99)]
    public void AdUnitTypeIndexPassesKnownRangeThrough(int value, int expected)
    {
        // The outermost values that pass are -2 and 4; their neighbours -3 and 5 already give -99.
        Assert.Equal((EAdUnitType.E)expected, EAdUnitType.GetName(value));
        Assert.Equal(expected, EAdUnitType.GetIndex((EAdUnitType.E)value));
    }

    [Theory]
    [InlineData(EAdUnitType.E._SELECT, "SELECT")]
    [InlineData(EAdUnitType.E._ALL, "All")]
    [InlineData(EAdUnitType.E._BANNER, "Banner")]
    [InlineData(EAdUnitType.E._INTERSTITIAL, "Interstitial")]
    [InlineData(EAdUnitType.E._REWARD, "Reward")]
    [InlineData(EAdUnitType.E._GAME_TOP, "gametop")]
    [InlineData(EAdUnitType.E._GAME_LIST, "gamelist")]
    [InlineData(EAdUnitType.E._ERROR, "Error")]
    [InlineData((EAdUnitType.E)17, "Error")]
    public void AdUnitTypeTextsMatchPreferenceKeys(EAdUnitType.E type, string expected)
    {
        // The texts become part of preference keys, as in mk_scenarioRules_Banner, so a change of
        // spelling or case would lead to a different key.
        Assert.Equal(expected, EAdUnitType.GetString(type));
    }

    [Theory]
    [InlineData(-1, -99)]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, -99)]
    public void NetworkIndexPassesKnownRangeThrough(int value, int expected)
    {
        // The range here is 0 to 9, so -1 is already unknown, unlike for ad unit types.
        Assert.Equal((EAdNetworkType.E)expected, EAdNetworkType.GetName(value));
        Assert.Equal(expected, EAdNetworkType.GetIndex((EAdNetworkType.E)value));
    }
}
