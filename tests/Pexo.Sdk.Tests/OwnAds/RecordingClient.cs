/*
 * Collects the ad callbacks by method name into one list, so a test can compare the whole
 * sequence, with order and repeats. The arguments of OnFailedToLoad are dropped, so a failure
 * shows only as its name.
 */
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Tests.OwnAds;

/// <summary>The callbacks of one ad unit, in the order they came.</summary>
internal sealed class RecordingClient : IOnClientAdUnit
{
    public List<string> Calls { get; } = [];

    public void OnLoaded() => Calls.Add(nameof(OnLoaded));

    public void OnFailedToLoad(int _errorCode, string _errorMessage) => Calls.Add(nameof(OnFailedToLoad));

    public void OnShowing() => Calls.Add(nameof(OnShowing));

    public void OnClicked() => Calls.Add(nameof(OnClicked));

    public void OnClosed() => Calls.Add(nameof(OnClosed));

    public void OnDestroy() => Calls.Add(nameof(OnDestroy));

    public void OnRewarded() => Calls.Add(nameof(OnRewarded));
}
