namespace ParkTrip.Engine.Platform;

/// <summary>Special values of <see cref="IPlatformServices.SleepTimeout"/>; other values are seconds.</summary>
public static class SleepTimeout
{
    /// <summary>Keep the screen on while the app runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>Follow the system's own screen time-out.</summary>
    public const int SystemSetting = -2;
}
