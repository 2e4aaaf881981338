/// <summary>
/// The game's audio as the SDK's callers see it: what to do when an ad or a service screen takes the screen
/// and gives it back, and when the user's music and sound switches may have changed.
/// </summary>
public interface IPexoAudioController
{
    /// <summary>Plays the music again (resumes a paused track, or starts the menu track when none is loaded).</summary>
    void SetPauseOn();

    /// <summary>Reads the music and sound switches from the SDK root again.</summary>
    void UpdateChange();

    /// <summary>Pauses the music.</summary>
    void SetPauseOff();
}
