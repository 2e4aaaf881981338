namespace ParkTrip.Engine.Desktop.Audio;

/// <summary>What a device voice was last told: the start it belongs to and whether it plays or waits paused.</summary>
internal struct VoiceState
{
    public int PlaybackId;
    public bool Playing;
    public bool Paused;

    /// <summary>
    /// The action that brings a voice in line with its source, updating the state to match. A new
    /// <paramref name="playbackId"/> while playing is a restart from the beginning.
    /// </summary>
    public VoiceAction Follow(bool sourcePlaying, bool sourcePaused, int playbackId)
    {
        var restarted = playbackId != PlaybackId;
        PlaybackId = playbackId;
        if (sourcePlaying)
        {
            if (restarted || (!Playing && !Paused))
            {
                Playing = true;
                Paused = false;
                return VoiceAction.Start;
            }

            if (Paused)
            {
                Playing = true;
                Paused = false;
                return VoiceAction.Resume;
            }

            return VoiceAction.None;
        }

        if (sourcePaused)
        {
            if (Playing && !restarted)
            {
                Playing = false;
                Paused = true;
                return VoiceAction.Pause;
            }

            // Started and paused within one frame: nothing was heard; a resume starts it from the top.
            if (restarted && (Playing || Paused))
            {
                Playing = false;
                Paused = false;
                return VoiceAction.Stop;
            }

            return VoiceAction.None;
        }

        if (Playing || Paused)
        {
            Playing = false;
            Paused = false;
            return VoiceAction.Stop;
        }

        return VoiceAction.None;
    }
}
