namespace ParkTrip.Engine.Desktop.Platform;

/// <summary>Where the app keeps its files between runs: preferences, the picture cache, downloaded data.</summary>
public static class DataDirectory
{
    /// <summary>
    /// The user's XDG data directory for <paramref name="appName"/>: $XDG_DATA_HOME/appName, else
    /// ~/.local/share/appName. Not created here.
    /// </summary>
    public static string Default(string appName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, appName);
    }
}
