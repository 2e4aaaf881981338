/*
 * Covers the device data the SDK reports: language codes, values read from the runtime, and the
 * client id with its fallback. The id arrives through IDevInfoW.OnCreate and is written to
 * dbLocal, and a later report with an empty id takes that stored copy. If neither source has one,
 * a crash error is sent and its form carries no GAID.
 */
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.Core;

[Collection("Sdk")]
public sealed class DevInfoTests : IDisposable
{
    private readonly SdkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, "AF")]
    [InlineData(2, "EN")]
    [InlineData(7, "CZ")]
    [InlineData(10, "EN")]
    [InlineData(15, "DE")]
    [InlineData(30, "RU")]
    [InlineData(38, "UA")]
    [InlineData(41, "ZH")]
    [InlineData(42, "EN")]
    [InlineData(43, "EN")]
    [InlineData(-1, "EN")]
    public void LanguageCodesFollowTheSystemLanguageIds(int language, string code)
    {
        // Ids outside the table do not fail: -1 and 43 both give EN.
        Assert.Equal(code, DevInfo.GetLanguageCode(language));
    }

    [Fact]
    public void LiveValuesComeFromTheRuntime()
    {
        var dev = DevInfo.mi_this!;
        Assert.Equal("DE", dev._DEVICE_LANGUAGE);
        Assert.Equal("DeskMaker", dev._MAKE);
        Assert.Equal("Model-1", dev._MODEL);
        Assert.Equal("com.test.app", dev._PACKAGE_NAME);
        Assert.Equal("0", dev._STORE_TYPE);

        // The size changes after DevInfo was created and the same instance shows the new numbers,
        // so they are read on demand. A screen of 600 by 1000, taller than wide, gives orientation
        // 1.
        _world.Runtime.Screen.SetSize(600, 1000);
        Assert.Equal(1000, dev._SCREEN_HEIGHT);
        Assert.Equal(600, dev._SCREEN_WIDTH);
        Assert.Equal(1, dev._SCREEN_ORIENTATION);
    }

    [Fact]
    public void ReportedClientIdIsStoredAndLaterEmptyReportsUseIt()
    {
        ((IDevInfoW)DevInfo.mi_this!).OnCreate(1, "client-1", "14", "77");
        Assert.Equal("client-1", dbLocal.mi_this!._clientID);

        // Only DevInfo is reset while dbLocal keeps its data, as after a restart of the app. The
        // next report has an empty id, so "client-1" can come from nowhere but the store; type,
        // system version and bundle code are taken from the new report.
        DevInfo.ResetForTests();
        DevInfo.Create("com.test.app", EStoreType._GOOGLE_PLAY, _world.Runtime);
        ((IDevInfoW)DevInfo.mi_this!).OnCreate(2, "", "15", "78");

        Assert.Equal("client-1", DevInfo.mi_this._CLIENT_ID);
        Assert.Equal(2, DevInfo.mi_this._CLIENT_TYPE);
        Assert.Equal("15", DevInfo.mi_this._OPERATING_SYSTEM_VERSION);
        Assert.Equal("78", DevInfo.mi_this._BUNDLE_CODE);
        Assert.Equal("client-1", _world.Net.GetDefaultParams().Single(f => f.Key == "GAID").Value);
    }

    [Fact]
    public void NoClientIdAnywhereSendsACrashErrorAndLeavesGaidOut()
    {
        _world.Http.Respond(SdkWorld.Base + "/report" + SdkWorld.Auth, ParkTrip.Engine.Net.FakeHttpResponse.Ok(""));

        ((IDevInfoW)DevInfo.mi_this!).OnCreate(0, "", "14", "77");
        _world.Frame();

        var report = Assert.Single(_world.RequestsTo(SdkWorld.Base + "/report" + SdkWorld.Auth));
        Assert.Equal("U_SDK: DevInfo: OnCreate: ???", report.Field("Details"));
        Assert.Equal("401: _clientId.Length = 0", report.Field("Report"));
        Assert.DoesNotContain("GAID", report.Names());
    }
}
