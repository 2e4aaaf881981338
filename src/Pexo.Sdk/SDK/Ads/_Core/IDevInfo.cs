namespace Pexo.SDK.Ads;

/// <summary>The device identity sent with every server request.</summary>
public interface IDevInfo
{
    /// <summary>Package name the whole SDK uses.</summary>
    string _PACKAGE_NAME { get; }

    /// <summary>Store type as decimal text.</summary>
    string _STORE_TYPE { get; }

    /// <summary>Gender sent for non-children apps.</summary>
    string _GENDER { get; }

    /// <summary>Year of birth sent for non-children apps.</summary>
    int _YOB { get; }

    /// <summary>Kind of client id, as the plugin reports it.</summary>
    int _CLIENT_TYPE { get; }

    /// <summary>Client (advertising) id; empty when none is known.</summary>
    string _CLIENT_ID { get; }

    /// <summary>Operating system version, as the plugin reports it.</summary>
    string _OPERATING_SYSTEM_VERSION { get; }

    /// <summary>The device's name as the system reports it.</summary>
    string _MAKE { get; }

    /// <summary>The device model.</summary>
    string _MODEL { get; }

    /// <summary>App build code, as the plugin reports it.</summary>
    string _BUNDLE_CODE { get; }

    /// <summary>Two-letter code of the system language.</summary>
    string _DEVICE_LANGUAGE { get; }

    /// <summary>Current screen orientation code.</summary>
    int _SCREEN_ORIENTATION { get; }

    /// <summary>Current screen height in pixels.</summary>
    int _SCREEN_HEIGHT { get; }

    /// <summary>Current screen width in pixels.</summary>
    int _SCREEN_WIDTH { get; }
}
