namespace ParkTrip.Engine.Desktop.Audio;

/// <summary>What a device voice must do this frame to match its source.</summary>
internal enum VoiceAction
{
    None,
    Start,
    Pause,
    Resume,
    Stop,
}
