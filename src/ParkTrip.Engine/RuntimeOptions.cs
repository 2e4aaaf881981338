using ParkTrip.Engine.Net;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;

namespace ParkTrip.Engine;

/// <summary>What a runtime is built with; every service has a harmless default for headless runs and tests.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    public ILogSink? LogSink { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// Strict mode for tests: a fault the frame loop would log and step over (a throwing handler, routine or scene
    /// builder) throws <see cref="FaultReportedException"/> out of the frame instead.
    /// </summary>
    public bool ThrowOnFault { get; init; }

    /// <summary>The preferences store; in memory when not given.</summary>
    public IPreferences? Preferences { get; init; }

    /// <summary>Facts about the app and device; a neutral "unknown" device when not given.</summary>
    public PlatformInfo? Platform { get; init; }

    /// <summary>Opens links in the system; links are only recorded when not given.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>How HTTP requests travel; when not given every request fails as a network error, so nothing leaves the machine by accident.</summary>
    public IHttpTransport? HttpTransport { get; init; }

    /// <summary>Turns downloaded image bytes into textures; downloads fail to decode when not given.</summary>
    public IImageDecoder? ImageDecoder { get; init; }
}
