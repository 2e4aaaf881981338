using System.Runtime.InteropServices;

namespace ParkTrip.Engine.Platform;

/// <summary>Fixed facts about the app and device, given to <see cref="PlatformServices"/> at start.</summary>
public sealed record PlatformInfo
{
    /// <summary>The app's package name.</summary>
    public string BundleIdentifier { get; init; } = "";

    /// <summary>The system language id.</summary>
    public SystemLanguage SystemLanguage { get; init; } = SystemLanguage.Unknown;

    /// <summary>The device's name.</summary>
    public string DeviceName { get; init; } = "";

    /// <summary>The device model.</summary>
    public string DeviceModel { get; init; } = "";

    /// <summary>Facts of this machine: the host name, the OS and architecture as model, the language of the locale environment.</summary>
    public static PlatformInfo FromThisMachine(string bundleIdentifier) => new()
    {
        BundleIdentifier = bundleIdentifier,
        SystemLanguage = LanguageDetector.FromProcessEnvironment(),
        DeviceName = Environment.MachineName,
        DeviceModel = RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture,
    };
}
