namespace Pexo.SDK.Ads;

/// <summary>Takes over what the plugin reports about the device.</summary>
public interface IDevInfoW
{
    /// <summary>Called on the main thread when the plugin reports the client id.</summary>
    void OnCreate(int _clientType, string _clientId, string _operating_system_version, string _bundle_code);
}
