/*
 * Runs the SDK against the live test server over real HTTP: the server's own scenario loads an
 * interstitial, the fake unit shows and closes it, and the show is then read back from the
 * server's database. The device identity is set before the request goes out, so that the stored
 * row can be matched to this client.
 */
using ParkTrip.Engine.Net;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.Sdk.Tests.Integration;

namespace Pexo.Sdk.Tests.Scenario;

[Collection("Sdk")]
public sealed class ScenarioServersTests
{
    [Fact]
    public async Task TheServersScenarioLoadsAnInterstitialWhoseShowTheServerRecords()
    {
        await using var live = await LiveServers.StartAsync();
        using var transport = new HttpClientTransport();
        var b = live.Instance.BaseUrl;
        using var world = new ScenarioWorld(
            ads => ads.m_bannerIsUse = ads.m_rewardIsUse = false,
            transport: transport,
            servers: new NetServers(b, b, b, b, b, live.Instance.EventsUrlPattern),
            account: LiveServers.Account,
            token: LiveServers.Token);
        ((IDevInfoW)DevInfo.mi_this!).OnCreate(1, "client-scenario", "14", "77");
        var closed = new List<EAdUnitStatus>();

        NetRequest._this!.QuratorInit(Qurator.mi_this!._onInitReceive, EAdUnitType.E._SELECT, "1", true);
        Assert.True(world.RunUntil(() => world.Ads.IsInterstitialReady() == EAdUnitStatus._READY, 5));
        world.Ads.InterstitialShow(null, closed.Add);
        world.Unit("Interstitial", "_ADMOB").Close();
        Assert.True(world.RunUntil(() => closed.Count > 0, 5));
        // The closed callback alone does not mean the show event has arrived, so another second of
        // frames gives it time to be sent before the server is stopped and queried.
        world.RunSeconds(1);

        Assert.True(Qurator.mi_this._isInitDone);
        Assert.Equal([EAdUnitStatus._SHOWED], closed);
        var shows = await live.QueryAfterStopAsync("SELECT ad_type_id, ad_network_id, client_id FROM show");
        // Type 1 is the interstitial and network 3 the _ADMOB unit closed above.
        Assert.Equal(("1", "3", "client-scenario"), Row(Assert.Single(shows)));
    }

    /// <summary>
    /// Converting the numbers to text keeps the comparison independent of the integer type the
    /// database returns.
    /// </summary>
    private static (string, string, string) Row(object?[] row) =>
        (Convert.ToString(row[0], System.Globalization.CultureInfo.InvariantCulture)!, Convert.ToString(row[1], System.Globalization.CultureInfo.InvariantCulture)!, (string)row[2]!);
}
