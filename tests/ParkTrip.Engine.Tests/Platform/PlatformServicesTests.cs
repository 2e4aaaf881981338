/*
 * Exercises PlatformServices through its two duties: passing links to an IUrlOpener and recording
 * a quit request. Each test builds its own service over a log that writes to the memory sink, then
 * checks the return value together with what reached the opener and the log. xUnit creates a fresh
 * instance of the class for each case, so the sink starts empty and the single-line assertions
 * hold.
 */
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public PlatformServicesTests() => _log = new Log(_sink);

    [Theory]
    [InlineData("https://example.com/terms")]
    [InlineData("http://127.0.0.1:8080/click?id=5")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    [InlineData("market://details?id=com.example.park")]
    [InlineData("market://search?q=pub:Example")]
    [InlineData("itms-apps://itunes.apple.com/app/id123")]
    [InlineData("amzn://apps/android?p=com.example.park")]
    [InlineData("appmarket://details?id=com.example.park")]
    public void Web_and_store_links_go_to_the_opener(string url)
    {
        var opener = new RecordingUrlOpener(_log);
        var platform = new PlatformServices(_log, new PlatformInfo(), opener);

        Assert.True(platform.OpenUrl(url));
        Assert.Equal([url], opener.Opened);
        // Lines below Warning may appear here without failing the test, whereas the refusal test
        // allows exactly one line of any level.
        Assert.DoesNotContain(_sink.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("ftp://example.com/file")]
    public void Other_links_are_refused_with_one_warning(string url)
    {
        var opener = new RecordingUrlOpener(_log);
        var platform = new PlatformServices(_log, new PlatformInfo(), opener);

        // The empty opener list shows that the refusal happens before the opener is asked, not
        // because the opener said no.
        Assert.False(platform.OpenUrl(url));
        Assert.Empty(opener.Opened);
        Assert.Equal(LogLevel.Warning, Assert.Single(_sink.Lines).Level);
    }

    [Fact]
    public void A_failing_opener_is_reported_not_thrown()
    {
        var platform = new PlatformServices(_log, new PlatformInfo(), new ThrowingOpener());

        Assert.False(platform.OpenUrl("https://example.com"));
        Assert.Equal(LogLevel.Warning, Assert.Single(_sink.Lines).Level);
    }

    [Fact]
    public void Quit_sets_the_flag_and_tells_the_host_once()
    {
        var platform = new PlatformServices(_log, new PlatformInfo());
        var raised = 0;
        // The handler counts calls, so the second Quit must leave the count at 1 while the flag
        // stays set.
        platform.QuitRequested += () => raised++;

        Assert.False(platform.IsQuitRequested);
        platform.Quit();
        platform.Quit();

        Assert.True(platform.IsQuitRequested);
        Assert.Equal(1, raised);
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        /// <summary>
        /// Throwing, rather than returning false, forces OpenUrl to catch the exception and turn it
        /// into false plus one warning.
        /// </summary>
        public bool Open(string url) => throw new InvalidOperationException("no browser");
    }
}
