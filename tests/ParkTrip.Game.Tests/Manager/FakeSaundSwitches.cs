using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Manager;

/// <summary>The SDK root's music and sound switches, set by the test.</summary>
internal sealed class FakeSaundSwitches : ISaundSwitches
{
    public bool Music { get; set; } = true;

    public bool Sound { get; set; } = true;

    public bool GetMusic() => Music;

    public bool GetSound() => Sound;
}
