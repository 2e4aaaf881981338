using ParkTrip.Engine.Desktop.Hosting;

namespace ParkTrip.Engine.Desktop.Tests.Hosting;

public sealed class NativeDisplayTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":7", null, true)]
    [InlineData(":7.0", null, true)]
    [InlineData("unix:7", null, true)]
    [InlineData(":8", null, false)]
    [InlineData(":", null, false)]
    [InlineData(":x", null, false)]
    [InlineData("otherhost:0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(":8", "wayland-0", true)]
    public void A_display_counts_when_a_session_is_named_and_a_local_server_listens(string? display, string? wayland, bool available)
    {
        Assert.Equal(available, NativeDisplay.Available(display, wayland, number => number == "7"));
    }
}
