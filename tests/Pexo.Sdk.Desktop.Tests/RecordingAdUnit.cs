/*
 * Turns each ad unit callback into a Recorded entry, so a test can check which callbacks came, in
 * what order and with which arguments. Every handler hands its own name and arguments to Add,
 * which appends to one list.
 */
using ParkTrip.Engine;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Desktop.Tests;

/// <summary>An ad unit receiver that records every callback of its plugin object.</summary>
internal sealed class RecordingAdUnit(Runtime runtime) : IOnClientAdUnit
{
    public List<Recorded> Calls { get; } = [];

    /// <summary>
    /// Evaluated when enumerated, so a kept reference also shows later calls.
    /// </summary>
    public IEnumerable<string> Names => Calls.Select(c => c.Name);

    public void OnLoaded() => Add(nameof(OnLoaded));

    public void OnFailedToLoad(int _errorCode, string _errorMessage) => Add(nameof(OnFailedToLoad), _errorCode, _errorMessage);

    public void OnShowing() => Add(nameof(OnShowing));

    public void OnClicked() => Add(nameof(OnClicked));

    public void OnClosed() => Add(nameof(OnClosed));

    public void OnDestroy() => Add(nameof(OnDestroy));

    public void OnRewarded() => Add(nameof(OnRewarded));

    private void Add(string name, params object?[] args) =>
        Calls.Add(new Recorded(name, args, Environment.CurrentManagedThreadId, runtime.Clock.Time));
}
