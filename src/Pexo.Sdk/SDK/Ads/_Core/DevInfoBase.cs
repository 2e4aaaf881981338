namespace Pexo.SDK.Ads;

/// <summary>The stored part of the device identity.</summary>
public abstract class DevInfoBase
{
    /// <summary>Package name (from the ads facade).</summary>
    public string m_packageName = "";

    /// <summary>Store type as decimal text.</summary>
    public string m_storeType = "0";

    /// <summary>Gender sent to the servers for non-children apps.</summary>
    public string m_gender = "O";

    /// <summary>Year of birth sent to the servers for non-children apps.</summary>
    public int m_yob;

    /// <summary>Kind of client id, as the plugin reports it.</summary>
    public int m_clientType;

    /// <summary>Client (advertising) id.</summary>
    public string m_clientId = "";

    /// <summary>Operating system version, as the plugin reports it.</summary>
    public string m_operating_system_version = "-987";

    /// <summary>App build code, as the plugin reports it.</summary>
    public string m_bundle_code = "";
}
