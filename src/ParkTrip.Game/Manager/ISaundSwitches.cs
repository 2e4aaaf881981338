namespace ParkTrip.Game.Manager;

/// <summary>
/// The user's music and sound switches as the SDK root keeps them (true = on). The sound manager reads them
/// through this seam so that it never has to know how the SDK stores them.
/// </summary>
public interface ISaundSwitches
{
    /// <summary>True when background music is on.</summary>
    bool GetMusic();

    /// <summary>True when effects and jingles are on.</summary>
    bool GetSound();
}
