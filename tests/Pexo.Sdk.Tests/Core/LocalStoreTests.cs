/*
 * Checks the settings dbLocal keeps in the preferences: the defaults of a first run, the rules
 * applied to values, and the reward availability computed from stored data. The world is built
 * with createCore false, so each test calls dbLocal.Create with preferences of its own before it
 * uses dbLocal.mi_this. Holding on to those preferences lets a test look at the raw keys, or reset
 * the store and create it again as a restart would.
 */
using ParkTrip.Engine.Prefs;
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.Core;

[Collection("Sdk")]
public sealed class LocalStoreTests : IDisposable
{
    private readonly SdkWorld _world = new(createCore: false);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FirstRunWritesTheDefaults()
    {
        var prefs = new MemoryPreferences();
        dbLocal.Create(prefs);
        var store = dbLocal.mi_this!;

        // The fallback of -5 differs from the expected 0, so the check passes only if the marker
        // was really written. The reward time further down is checked the same way.
        Assert.Equal(0, prefs.GetInt("pexo_dbLocal_6.1.1", -5));
        Assert.Equal(13, store._sessionPeriod);
        Assert.Equal(21, store._videoVolume);
        // The three defaults differ in A, which is 0, 1 and 2, and in S, which is 3 for the
        // interstitial and 30 for the others. They are compared as exact text, so the order of the
        // fields counts too.
        Assert.Equal("{\"A\":0,\"R\":[{\"U\":0,\"A\":3,\"L\":-1,\"V\":0,\"S\":30,\"P\":2}]}", store.GetScenarioRules(EAdUnitType.E._BANNER));
        Assert.Equal("{\"A\":1,\"R\":[{\"U\":0,\"A\":3,\"L\":-1,\"V\":0,\"S\":3,\"P\":2}]}", prefs.GetString("mk_scenarioRules_Interstitial"));
        Assert.Equal("{\"A\":2,\"R\":[{\"U\":0,\"A\":3,\"L\":-1,\"V\":0,\"S\":30,\"P\":2}]}", prefs.GetString("mk_scenarioRules_Reward"));
        Assert.Equal(-1, prefs.GetInt("mk_rewardCountPerDayMax"));
        Assert.Equal(55, prefs.GetInt("mk_rewardCountShowing24"));
        Assert.Equal(0, prefs.GetInt("mk_rewardNextShowAvailable", -5));
        Assert.True(store._isRewardAvailable);
        Assert.True(store._firstStart);
        Assert.Equal("", store._clientID);
    }

    [Fact]
    public void ExistingMarkerKeepsEverythingStored()
    {
        var prefs = new MemoryPreferences();
        // The marker alone decides that this is not a first run. Create then writes no defaults,
        // even for keys that are missing, so mk_videoVolume stays absent and the 21 read below is
        // the getter's own fallback.
        prefs.SetInt("pexo_dbLocal_6.1.1", 0);
        prefs.SetInt("mk_sessionPeriod", 42);
        prefs.SetString("mk_scenarioRules_Banner", "mine");

        dbLocal.Create(prefs);

        Assert.Equal(42, dbLocal.mi_this!._sessionPeriod);
        Assert.Equal("mine", dbLocal.mi_this.GetScenarioRules(EAdUnitType.E._BANNER));
        Assert.False(prefs.HasKey("mk_videoVolume"));
        Assert.Equal(21, dbLocal.mi_this._videoVolume);
    }

    [Theory]
    [InlineData(5, 10)]
    [InlineData(10, 10)]
    [InlineData(0, 10)]
    [InlineData(11, 11)]
    [InlineData(600, 600)]
    public void SessionPeriodNeverStoresBelowTen(int given, int expected)
    {
        dbLocal.Create(new MemoryPreferences());
        // Ten is the floor: 5 and 0 read back as 10, while 10, 11 and 600 come back unchanged.
        dbLocal.mi_this!._sessionPeriod = given;
        Assert.Equal(expected, dbLocal.mi_this._sessionPeriod);
    }

    [Fact]
    public void FirstStartStaysUntilMarkedAndSurvivesRestarts()
    {
        var prefs = new MemoryPreferences();
        dbLocal.Create(prefs);
        Assert.True(dbLocal.mi_this!._firstStart);

        dbLocal.ResetForTests();
        dbLocal.Create(prefs);
        Assert.True(dbLocal.mi_this!._firstStart);

        // Assigning true marks the first start as done, so the getter returns false from then on
        // and the stored flag is 0.
        dbLocal.mi_this._firstStart = true;
        Assert.False(dbLocal.mi_this._firstStart);
        Assert.Equal(0, prefs.GetInt("mk_isFirstStart", -1));
    }

    // The next-available second is given relative to "now"; positive means the reward must still wait.
    [Theory]
    [InlineData(-1, 99, 600, true)]
    [InlineData(3, 3, -600, false)]
    [InlineData(3, 2, -600, true)]
    [InlineData(3, 2, 0, true)]
    [InlineData(3, 2, 1, false)]
    [InlineData(3, 0, 600, false)]
    public void RewardAvailabilityFollowsCountAndTime(int max, int shown, int nextOffset, bool expected)
    {
        var now = DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);
        // The clock is pinned so that the offset is exact to the second. A maximum of -1 lifts
        // both limits: 99 shown and 600 seconds to wait is still available. With a maximum of 3
        // both conditions must hold: 3 shown fails although the time has passed, 2 shown passes at
        // offset 0 and fails at offset 1.
        UnixTime.SetSource(() => now);
        dbLocal.Create(new MemoryPreferences());
        dbLocal.mi_this!.SetRewardData(max, shown, (int)(now.ToUnixTimeSeconds() + nextOffset));

        Assert.Equal(expected, dbLocal.mi_this._isRewardAvailable);
        // Despite its name, _isRewardTimeOk gives the seconds from now to the stored time,
        // negative once that time has passed.
        Assert.Equal(nextOffset, dbLocal.mi_this._isRewardTimeOk);
    }

    [Fact]
    public void HostsAreStoredAndSaved()
    {
        var prefs = new MemoryPreferences();
        dbLocal.Create(prefs);
        // Taken after Create, so that any saves made there are left out. Three assignments must
        // then add exactly three saves, with none put off until later.
        var saves = prefs.SaveCount;

        dbLocal.mi_this!._domenUrlClick = "https://click.example";
        dbLocal.mi_this._domenUrlImage = "https://img.example";
        dbLocal.mi_this._domenUrlVideo = "https://video.example";

        Assert.Equal("https://click.example", prefs.GetString("mk_domenUrlClick"));
        Assert.Equal("https://img.example", dbLocal.mi_this._domenUrlImage);
        Assert.Equal("https://video.example", dbLocal.mi_this._domenUrlVideo);
        Assert.Equal(saves + 3, prefs.SaveCount);
    }
}
