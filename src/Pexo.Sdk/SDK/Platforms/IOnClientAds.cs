/*
 * Carries the plugin's answers and reports back to the SDK, through signatures that match those of
 * IOnCenter one for one.
 */
namespace Pexo.SDK.Platforms;

/// <summary>The callbacks of the plugin's main object ("com.pexoads.pexoplugin.IOnClient").</summary>
public interface IOnClientAds
{
    void OnChangeOrientation(int _screenOrientation);

    void OnGetClientID(int _clientType, string _clientId, string _operating_system_version, string _bundle_code);

    /// <summary>
    /// Answers IClientAds.GetInstallRefferer, which itself returns nothing.
    /// </summary>
    void OnGetInstallRefferer(string _installRefferer);

    void OnCheckPermissionCamera(int _buttonResponse);

    void OnCrashReport(string _crashDetails, string _messageError);
}
