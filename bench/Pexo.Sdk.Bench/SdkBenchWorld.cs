/*
 * Resets the SDK's statics and builds them anew around a headless runtime with in-memory
 * preferences, so that a benchmark can reach the parts through NetRequest.Instance and
 * ThreadTimer.mc_this.
 */
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Prefs;
using Pexo;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Bench;

/// <summary>A headless app with the SDK core on a root object and no network.</summary>
internal static class SdkBenchWorld
{
    public static HeadlessHost Create()
    {
        // Has to come first: the statics last as long as the process, and a second call would
        // otherwise meet the state of the one before.
        SdkStatics.ResetForTests();
        var host = new HeadlessHost(new ParkTrip.Engine.RuntimeOptions { Preferences = new MemoryPreferences() });
        var root = host.Runtime.Scene.Create("PexoCenter");
        var ads = root.AddComponent<PexoAds>();
        ads.m_bannerIsUse = true;
        PexoAds.Publish(ads);
        dbLocal.Create(host.Runtime.Preferences);
        DevInfo.Create("com.bench.app", EStoreType._GOOGLE_PLAY, host.Runtime);
        NetRequest.Create(ads, NetRequest.BuildAuthToken("acc", "tok"), NetServers.OnOneHost("http://127.0.0.1:9"));
        ThreadTimer.Create();
        ThreadTimer.mc_this!.Init(ads);
        return host;
    }
}
