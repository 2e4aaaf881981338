/*
 * Plays reward ads in a simulated world and checks which callbacks reach the client, and in what
 * order. Each test shows an ad, lets frames or seconds pass, taps, and reads the RecordingClient.
 * xUnit builds a new instance per test, so the world and the client start fresh and Dispose ends
 * the world.
 */
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.OwnAds;

[Collection("Sdk")]
public sealed class RewardLayoutTests : IDisposable
{
    private readonly OwnAdsWorld _world = new();
    private readonly RecordingClient _client = new();

    [Fact]
    public void TheRewardComesWhenTheCountdownEndsAndOnlyThenCanItBeClosed()
    {
        var ad = _world.Reward();
        ad.Show(new FakeAdLoader(), _client, "/bear", 5);
        _world.Frames(1);
        Assert.Equal("5", ad.mh_textTimer!.Text);

        // About 4.5 of the 5 seconds have passed, so this tap on the close button must do nothing;
        // 0.7 seconds later the countdown is over.
        _world.Host.RunSeconds(4.5);
        _world.TapUi(_world.CameraLocal(ad.mh_spRenButtonClosed!));
        Assert.Empty(_client.Calls);

        _world.Host.RunSeconds(0.7);
        Assert.Equal(["OnRewarded"], _client.Calls);

        _world.Host.RunSeconds(2);
        _world.TapUi(_world.CameraLocal(ad.mh_spRenButtonClosed!));
        // OnClosed comes before OnShowing here, and the comparison fixes that order.
        Assert.Equal(["OnRewarded", "OnClosed", "OnShowing", "OnDestroy"], _client.Calls);
        Assert.False(ad.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AShowWithoutACountdownRewardsAtOnce()
    {
        var ad = _world.Reward();

        ad.Show(new FakeAdLoader(), _client, "/bear", 0);
        _world.Frames(1);

        Assert.Equal(["OnRewarded"], _client.Calls);
        Assert.True(ad.mh_boxButtonClosed!.Enabled);
    }

    [Fact]
    public void APressOnTheAdOpensTheLinkAndKeepsCounting()
    {
        var ad = _world.Reward();
        ad.Show(new FakeAdLoader(), _client, "/bear", 5);
        _world.Frames(1);

        _world.TapPart(ad.mh_spRenIcon!);

        Assert.Equal(["OnClicked"], _client.Calls);
        Assert.True(ad._isCountdown);
        Assert.Same(ad, LayoutReward.mi_this);
        Assert.NotSame((object)ad, _world.Interstitial());
    }

    [Fact]
    public void AnAdWithoutPicturesEndsUnrewarded()
    {
        var ad = _world.Reward();

        // With no icon the ad ends itself in the first frame, with no tap and no OnRewarded.
        ad.Show(new FakeAdLoader { Icon = null }, _client, "/bear", 5);
        _world.Frames(1);

        Assert.Equal(["OnClosed", "OnDestroy"], _client.Calls);
    }

    public void Dispose() => _world.Dispose();
}
