/*
 * Lets tests see what the plugin's main object reports, by appending each callback to one list in
 * order of arrival. The handlers pass their name and arguments to Add and answer nothing back, so
 * recording does not set off further requests.
 */
using ParkTrip.Engine;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Desktop.Tests;

/// <summary>A platform center that records every callback of the plugin's main object.</summary>
internal sealed class RecordingCenter(Runtime runtime) : IOnCenter
{
    public List<Recorded> Calls { get; } = [];

    public void OnChangeOrientation(int _screenOrientation) => Add(nameof(OnChangeOrientation), _screenOrientation);

    public void OnGetClientID(int _clientType, string _clientId, string _operating_system_version, string _bundle_code) =>
        Add(nameof(OnGetClientID), _clientType, _clientId, _operating_system_version, _bundle_code);

    public void OnGetInstallRefferer(string _installRefferer) => Add(nameof(OnGetInstallRefferer), _installRefferer);

    public void OnCheckPermissionCamera(int _buttonResponse) => Add(nameof(OnCheckPermissionCamera), _buttonResponse);

    public void OnCrashReport(string _crashDetails, string _messageError) => Add(nameof(OnCrashReport), _crashDetails, _messageError);

    /// <summary>
    /// Thread and clock are read during the callback itself, which is what lets tests check where
    /// and when it ran.
    /// </summary>
    private void Add(string name, params object?[] args) =>
        Calls.Add(new Recorded(name, args, Environment.CurrentManagedThreadId, runtime.Clock.Time));
}
