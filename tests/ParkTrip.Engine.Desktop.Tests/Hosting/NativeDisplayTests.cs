/*
 * Checks which display names count as usable, with a probe that reports only local server 7 as
 * listening: ":8" is refused, while "otherhost:0" passes although the probe would say no to 0.
 */
using ParkTrip.Engine.Desktop.Hosting;

namespace ParkTrip.Engine.Desktop.Tests.Hosting;

public sealed class NativeDisplayTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(":7", true)]
    [InlineData(":7.0", true)]
    [InlineData("unix:7", true)]
    [InlineData(":8", false)]
    [InlineData(":", false)]
    [InlineData(":x", false)]
    [InlineData("otherhost:0", true)]
    public void A_display_counts_when_it_is_named_and_a_local_server_listens(string? display, bool named)
    {
        Assert.Equal(named, NativeDisplay.Named(display, number => number == "7"));
    }
}
