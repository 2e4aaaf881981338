/*
 * Checks that XdgUrlOpener hands links to xdg-open and holds back quick repeats of the same link.
 * No process is started: Opener passes in a launch function that records the link in _launched and
 * returns the result the test chose. Time comes from ManualClock, which moves only when a test
 * calls Advance, so the gaps are exact and nothing sleeps.
 */
using System.Diagnostics;
using ParkTrip.Engine.Desktop.Platform;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Desktop.Tests.Platform;

public sealed class XdgUrlOpenerTests
{
    private readonly ManualClock _clock = new();
    private readonly List<string> _launched = [];

    [Theory]
    // seconds between the two asks, second link, launches expected
    [InlineData(0.1, "same", 1)]
    [InlineData(1.9, "same", 1)]
    [InlineData(2.0, "same", 2)]
    [InlineData(0.1, "other", 2)]
    public void A_link_asked_for_again_at_once_is_not_opened_twice(double gap, string second, int launches)
    {
        var opener = Opener(_ => true);

        Assert.True(opener.Open("https://example.org/a"));
        _clock.Advance(TimeSpan.FromSeconds(gap));
        // Open returns true for a held-back repeat as well, so only the launch count tells the
        // cases apart. A gap of exactly 2.0 seconds already launches again.
        Assert.True(opener.Open(second == "same" ? "https://example.org/a" : "https://example.org/b"));

        Assert.Equal(launches, _launched.Count);
    }

    [Fact]
    public void A_drum_of_taps_opens_the_link_once_per_gap()
    {
        var opener = Opener(_ => true);

        for (var tap = 0; tap < 100; tap++)
        {
            opener.Open("https://example.org/a");
            _clock.Advance(TimeSpan.FromMilliseconds(50));
        }

        // Taps fall at 0, 50, ... 4950 ms, so launches come at 0, 2000 and 4000 ms. If held-back
        // taps restarted the gap, there would be just one.
        Assert.Equal(3, _launched.Count);
    }

    [Fact]
    public void A_launch_that_failed_does_not_hold_back_the_next_ask()
    {
        var fails = 1;
        // The counter makes only the first launch fail: 1 <= 0 is false, then 0 <= 0 is true.
        var opener = Opener(_ => fails-- <= 0);

        Assert.False(opener.Open("https://example.org/a"));
        Assert.True(opener.Open("https://example.org/a"));

        Assert.Equal(2, _launched.Count);
    }

    [Fact]
    public void The_link_goes_to_xdg_open_as_one_argument()
    {
        ProcessStartInfo? seen = null;
        var opener = new XdgUrlOpener(new Log(), _clock, start =>
        {
            seen = start;
            return true;
        });

        opener.Open("https://example.org/a b;rm -rf ~");

        Assert.NotNull(seen);
        Assert.Equal("xdg-open", seen.FileName);
        Assert.False(seen.UseShellExecute);
        // The space and the semicolon stay inside a single argument, and with UseShellExecute off
        // no shell gets to split or run them.
        Assert.Equal(["https://example.org/a b;rm -rf ~"], seen.ArgumentList);
    }

    private XdgUrlOpener Opener(Func<ProcessStartInfo, bool> result) => new(new Log(), _clock, start =>
    {
        // Recorded before the result is known, so failed launches count too.
        _launched.Add(start.ArgumentList[0]);
        return result(start);
    });

    private sealed class ManualClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, which lets Advance add ticks without
        /// converting them.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }
}
