using System.Globalization;
using ParkTrip.Engine;
using Pexo.SDK.Net;

namespace Pexo.SDK.Ads;

/// <summary>What the SDK knows about the device; the live values are read from the runtime at each call.</summary>
public sealed class DevInfo : DevInfoBase, IDevInfo, IDevInfoW
{
    /// <summary>The one device info; null until <see cref="Create"/>.</summary>
    public static IDevInfo? mi_this;

    // Indexed by the platform's system-language id; later ids fall back to English.
    private static readonly string[] s_languageCodes =
    [
        "AF", "AR", "EN", "BE", "BG", "EN", "EN", "CZ", "DK", "NL",
        "EN", "EE", "EN", "FI", "FR", "DE", "GR", "HE", "HU", "EN",
        "ID", "IT", "JP", "KO", "LV", "EN", "NO", "PL", "PT", "RO",
        "RU", "HR", "SK", "SL", "ES", "SV", "TH", "TR", "UA", "VI",
        "ZH", "ZH",
    ];

    private readonly Runtime _runtime;

    private DevInfo(string packageName, EStoreType storeType, Runtime runtime)
    {
        _runtime = runtime;
        m_packageName = packageName ?? "";
        m_storeType = ((int)storeType).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the one device info; nothing when it exists.</summary>
    public static void Create(string packageName, EStoreType eStoreType, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        mi_this ??= new DevInfo(packageName, eStoreType, runtime);
    }

    /// <summary>Forgets the device info, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <summary>The two-letter code of a system-language id.</summary>
    public static string GetLanguageCode(int systemLanguage) =>
        systemLanguage >= 0 && systemLanguage < s_languageCodes.Length ? s_languageCodes[systemLanguage] : "EN";

    /// <inheritdoc />
    public string _PACKAGE_NAME => m_packageName;

    /// <inheritdoc />
    public string _STORE_TYPE => m_storeType;

    /// <inheritdoc />
    public string _GENDER => m_gender;

    /// <inheritdoc />
    public int _YOB => m_yob;

    /// <inheritdoc />
    public int _CLIENT_TYPE => m_clientType;

    /// <inheritdoc />
    public string _CLIENT_ID => m_clientId;

    /// <inheritdoc />
    public string _OPERATING_SYSTEM_VERSION => m_operating_system_version;

    /// <inheritdoc />
    public string _MAKE => _runtime.Platform.DeviceName;

    /// <inheritdoc />
    public string _MODEL => _runtime.Platform.DeviceModel;

    /// <inheritdoc />
    public string _BUNDLE_CODE => m_bundle_code;

    /// <inheritdoc />
    public string _DEVICE_LANGUAGE => GetLanguageCode(_runtime.Platform.SystemLanguage);

    /// <inheritdoc />
    public int _SCREEN_ORIENTATION => _runtime.Screen.Orientation;

    /// <inheritdoc />
    public int _SCREEN_HEIGHT => _runtime.Screen.Height;

    /// <inheritdoc />
    public int _SCREEN_WIDTH => _runtime.Screen.Width;

    /// <inheritdoc />
    public void OnCreate(int _clientType, string _clientId, string _operating_system_version, string _bundle_code)
    {
        if (!string.IsNullOrEmpty(_clientId))
        {
            if (dbLocal.mi_this is { } store)
            {
                store._clientID = _clientId;
            }

            m_clientId = _clientId;
        }
        else
        {
            m_clientId = dbLocal.mi_this?._clientID ?? "";
            if (m_clientId.Length == 0)
            {
                NetRequest._this?.CrashError("DevInfo", "OnCreate", "401", "_clientId.Length = 0");
            }
        }

        m_clientType = _clientType;
        m_operating_system_version = _operating_system_version ?? "";
        m_bundle_code = _bundle_code ?? "";
    }
}
