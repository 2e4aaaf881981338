namespace ParkTrip.Engine.Platform;

/// <summary>What the app asks of the system it runs on. Call from the main thread; no member throws.</summary>
public interface IPlatformServices
{
    /// <summary>Opens a web or store link in the system; other schemes are refused with a warning. False when refused or failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the host to end the app after the current frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> was called; the host polls it.</summary>
    bool IsQuitRequested { get; }

    /// <summary>Raised once, on the first <see cref="Quit"/>.</summary>
    event Action? QuitRequested;

    /// <summary>Frames per second the host aims for; zero or less lets the host choose.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Screen sleep time-out in seconds, or <see cref="Platform.SleepTimeout.NeverSleep"/> / <see cref="Platform.SleepTimeout.SystemSetting"/>.</summary>
    int SleepTimeout { get; set; }

    /// <summary>The app's package name, e.g. "com.example.park".</summary>
    string BundleIdentifier { get; }

    /// <summary>The system language as a <see cref="Platform.SystemLanguage"/> id (0..43, 43 when unknown).</summary>
    int SystemLanguage { get; }

    /// <summary>The device's name as the system reports it.</summary>
    string DeviceName { get; }

    /// <summary>The device model.</summary>
    string DeviceModel { get; }
}
