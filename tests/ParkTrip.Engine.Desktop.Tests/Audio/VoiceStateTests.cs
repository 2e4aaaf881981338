/*
 * Feeds one VoiceState a sequence of frames and checks the action returned for each. The state
 * carries over from frame to frame, so the order within a sequence matters. A new playback id
 * restarts a playing voice directly, whereas a restart that is already paused first gives Stop and
 * then Start once it plays.
 */
using ParkTrip.Engine.Desktop.Audio;

namespace ParkTrip.Engine.Desktop.Tests.Audio;

public sealed class VoiceStateTests
{
    /// <summary>
    /// Frames as "source-state playback-id → action": the source playing, paused or stopped with that playback
    /// id, and what the voice must do to match it.
    /// </summary>
    [Theory]
    [InlineData("play, keep playing, stop", "playing 1 Start, playing 1 None, stopped 1 Stop")]
    [InlineData("pause and resume", "playing 1 Start, paused 1 Pause, paused 1 None, playing 1 Resume")]
    [InlineData("restart while playing", "playing 1 Start, playing 2 Start")]
    [InlineData("ended by itself, then played again", "playing 1 Start, stopped 1 Stop, playing 2 Start")]
    [InlineData("stopped while paused", "playing 1 Start, paused 1 Pause, stopped 1 Stop")]
    [InlineData("started and paused within one frame", "paused 1 None, playing 1 Start")]
    [InlineData("restarted and paused within one frame", "playing 1 Start, paused 2 Stop, playing 2 Start")]
    [InlineData("never played", "stopped 0 None, stopped 0 None")]
    public void Voice_follows_its_source(string what, string frames)
    {
        // The default value is a voice that has started nothing, so a stopped source asks nothing
        // of it.
        var voice = default(VoiceState);
        foreach (var frame in frames.Split(", "))
        {
            var parts = frame.Split(' ');
            var expected = Enum.Parse<VoiceAction>(parts[2]);
            // "stopped" is expressed by both flags being false: "stopped 1" becomes Follow(false,
            // false, 1).
            var action = voice.Follow(parts[0] == "playing", parts[0] == "paused", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(expected == action, what + ": at \"" + frame + "\" the voice did " + action);
        }
    }
}
