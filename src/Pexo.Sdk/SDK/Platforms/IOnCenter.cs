namespace Pexo.SDK.Platforms;

/// <summary>
/// The receiver of the plugin main object's callbacks (the platform center). The plugin client calls it on the
/// main thread.
/// </summary>
public interface IOnCenter
{
    void OnChangeOrientation(int _screenOrientation);

    void OnGetClientID(int _clientType, string _clientId, string _operating_system_version, string _bundle_code);

    void OnGetInstallRefferer(string _installRefferer);

    void OnCheckPermissionCamera(int _buttonResponse);

    void OnCrashReport(string _crashDetails, string _messageError);
}
