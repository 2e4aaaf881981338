namespace ParkTrip.Engine.Platform;

/// <summary>Hands a link to the system (browser, store app); supplied by the backend.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false when the system could not.</summary>
    bool Open(string url);
}
