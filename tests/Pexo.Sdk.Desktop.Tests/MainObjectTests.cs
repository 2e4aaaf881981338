/*
 * Checks the desktop plugin's main object through a real Client, with a RecordingCenter collecting
 * what comes back. Each test builds a PluginWorld, makes a request or resizes the window, and then
 * runs settled frames until the callback has arrived or enough frames have passed to show that
 * none will. Requests are answered in a later frame, so a check made straight after a call sees an
 * empty list. AskClientId wraps one complete run, from start to disposal, for the tests about the
 * stored id.
 */
using Pexo.SDK.Ads;
using Pexo.SDK.Desktop;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Desktop.Tests;

/// <summary>
/// PluginWorld resets the static plugin classes when it is built and disposed; xUnit runs tests of
/// one collection one after another, so they cannot disturb each other's registration.
/// </summary>
[Collection("Sdk")]
public sealed class MainObjectTests
{
    [Fact]
    public void ClientIdIsKeptInTheDataDirectoryAcrossRuns()
    {
        var dir = PluginWorld.NewDirectory();
        try
        {
            var first = AskClientId(dir);
            Assert.Equal("OnGetClientID", first.Name);
            Assert.Equal(DesktopPexoAds.ClientType, first.Args[0]);
            Assert.True(Guid.TryParse((string)first.Args[1]!, out _));
            // This is the AppVersion that PluginWorld installs the plugin with, so the two must
            // change together.
            Assert.Equal("7.3", first.Args[3]);
            // The second run has a new host and plugin and shares only the directory, so an equal
            // id must have come from disk. The next check shows that another directory gives
            // another id.
            Assert.Equal(first.Args[1], AskClientId(dir).Args[1]);
            Assert.NotEqual(first.Args[1], AskClientId(PluginWorld.NewDirectory()).Args[1]);
        }
        finally
        {
            PluginWorld.Delete(dir);
        }
    }

    [Fact]
    public void AnUnreadableIdFileIsReplacedByAFreshId()
    {
        var dir = PluginWorld.NewDirectory();
        try
        {
            Directory.CreateDirectory(dir);
            // The file exists but its text does not parse as a Guid, which must lead to a new id
            // rather than this text being reported.
            File.WriteAllText(Path.Combine(dir, ClientIdStore.FileName), "not an id");
            var id = (string)AskClientId(dir).Args[1]!;
            Assert.True(Guid.TryParse(id, out _));
            // The file must hold exactly the reported id, with no line break or other text around
            // it.
            Assert.Equal(id, File.ReadAllText(Path.Combine(dir, ClientIdStore.FileName)));
        }
        finally
        {
            PluginWorld.Delete(dir);
        }
    }

    [Fact]
    public void CallbacksRunOnTheMainThreadInALaterFrame()
    {
        using var world = new PluginWorld();
        var center = new RecordingCenter(world.Runtime);
        var client = new Client(center, false, EContentRating._TEEN, world.Runtime);
        var askedAt = world.Runtime.Clock.Time;
        client.GetClientID();
        client.GetInstallRefferer(0);
        // Fails if the plugin answers inside the request itself instead of in a later frame.
        Assert.Empty(center.Calls);
        Assert.True(world.SettleUntil(() => center.Calls.Count == 2, 1));
        Assert.Equal(["OnGetClientID", "OnGetInstallRefferer"], center.Calls.Select(c => c.Name));
        Assert.All(center.Calls, c => Assert.Equal(world.MainThreadId, c.ThreadId));
        // Strictly greater: a callback run at the clock time of the request would fail here.
        Assert.All(center.Calls, c => Assert.True(c.Time > askedAt));
        Assert.NotEqual(world.MainThreadId, world.Activity!.Worker.ThreadId);
        Assert.Equal(DesktopPexoAds.InstallReferrer, center.Calls[1].Args[0]);
        Assert.False(world.Activity.Main!.IsTesting);
        // The false and _TEEN given to the client's constructor arrive in the main object as
        // IsTesting false and rating 1.
        Assert.Equal(1, world.Activity.Main.ContentRating);
    }

    /// <summary>
    /// Codes 1 and 2 ask for portrait, 3 and 4 for landscape. A 1280x720 window given code 1 swaps
    /// its sides to 720x1280; in the last row the window is already portrait, so its size stays,
    /// yet the code is still reported.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1, 720, 1280)]
    [InlineData(1280, 720, 2, 720, 1280)]
    [InlineData(1280, 720, 3, 1280, 720)]
    [InlineData(720, 1280, 4, 1280, 720)]
    [InlineData(720, 1280, 1, 720, 1280)]
    public void OrientationChangeTurnsTheWindowAndReportsTheCode(int width, int height, int code, int newWidth, int newHeight)
    {
        using var world = new PluginWorld();
        world.Runtime.Screen.SetSize(width, height);
        var center = new RecordingCenter(world.Runtime);
        new Client(center, true, EContentRating._CHILDREN, world.Runtime).ChangeOrientation(code);
        Assert.True(world.SettleUntil(() => center.Calls.Count > 0, 1));
        Assert.Equal((newWidth, newHeight), (world.Runtime.Screen.Width, world.Runtime.Screen.Height));
        Assert.Equal("OnChangeOrientation", center.Calls[0].Name);
        Assert.Equal([code], center.Calls[0].Args);
    }

    [Fact]
    public void AWindowResizedAcrossPortraitAndLandscapeIsReportedOnceAsATurn()
    {
        using var world = new PluginWorld();
        world.Runtime.Screen.SetSize(1280, 720);
        var center = new RecordingCenter(world.Runtime);
        // Constructing the client is enough: it creates the main object, which reports window
        // turns without any request.
        _ = new Client(center, true, EContentRating._CHILDREN, world.Runtime);

        world.Runtime.Screen.SetSize(1024, 768);
        // A square window does not count as a turn, and 1024x768 is still landscape, so nothing
        // may be reported.
        world.Runtime.Screen.SetSize(720, 720);
        world.Settle(3);
        Assert.Empty(center.Calls);

        world.Runtime.Screen.SetSize(720, 1280);
        // Both sizes are portrait and are set before a frame runs, so together they make one turn,
        // reported as code 1.
        world.Runtime.Screen.SetSize(700, 1200);
        Assert.True(world.SettleUntil(() => center.Calls.Count > 0, 1));
        // Extra frames give a duplicate report time to show up before the single-call check.
        world.Settle(3);
        var turn = Assert.Single(center.Calls);
        Assert.Equal("OnChangeOrientation", turn.Name);
        Assert.Equal([1], turn.Args);

        world.Runtime.Screen.SetSize(1280, 720);
        Assert.True(world.SettleUntil(() => center.Calls.Count > 1, 1));
        Assert.Equal([3], center.Calls[1].Args);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void OrientationCodesOtherThanOneToFourAreIgnored(int code)
    {
        using var world = new PluginWorld();
        var center = new RecordingCenter(world.Runtime);
        new Client(center, true, EContentRating._CHILDREN, world.Runtime).ChangeOrientation(code);
        world.Settle(3);
        Assert.Empty(center.Calls);
        Assert.Equal((1280, 720), (world.Runtime.Screen.Width, world.Runtime.Screen.Height));
    }

    /// <summary>
    /// The expected share is 50 * dpi / 96 / height: 192 dpi gives 100 pixels, and 100 / 720 is
    /// about 0.139.
    /// </summary>
    [Theory]
    [InlineData(96f, 720, 50f / 720f)]
    [InlineData(192f, 720, 100f / 720f)]
    [InlineData(144f, 1280, 75f / 1280f)]
    public void BannerHeightIsFiftyPixelsScaledByDpiOverTheScreenHeight(float dpi, int height, float expected)
    {
        using var world = new PluginWorld();
        world.Runtime.Screen.SetSize(height == 720 ? 1280 : 720, height);
        world.Runtime.Screen.Dpi = dpi;
        var client = new Client(new RecordingCenter(world.Runtime), true, EContentRating._CHILDREN, world.Runtime);
        Assert.Equal(expected, client.BannerGetHeight(), 5);
    }

    [Fact]
    public void WithoutAPluginTheClientLogsAndEveryCallIsHarmless()
    {
        // With nothing installed the client cannot find the plugin class, so it stays not ready,
        // reports a banner height of 0 and logs the class name.
        using var world = new PluginWorld(install: false);
        var center = new RecordingCenter(world.Runtime);
        var client = new Client(center, true, EContentRating._CHILDREN, world.Runtime);
        client.GetClientID();
        client.ChangeOrientation(1);
        client.AppQuit();
        world.Settle(2);
        Assert.False(client._isPluginReady);
        Assert.Equal(0f, client.BannerGetHeight());
        Assert.Empty(center.Calls);
        Assert.Contains(world.Log.Lines, l => l.Text == "Client: PexoAds: ERROR : class not found: com.pexoads.pexoplugin.PexoAds");
    }

    [Fact]
    public void NothingIsReportedAfterAppQuit()
    {
        using var world = new PluginWorld();
        var center = new RecordingCenter(world.Runtime);
        var client = new Client(center, true, EContentRating._CHILDREN, world.Runtime);
        client.AppQuit();
        // The request comes after the quit, and three settled frames would have delivered its
        // answer.
        client.GetInstallRefferer(0);
        world.Settle(3);
        Assert.Empty(center.Calls);
    }

    /// <summary>
    /// Runs one whole session on the given directory and returns its only callback. The world does
    /// not own a directory passed to it, so disposal leaves the stored id for the next call.
    /// </summary>
    private static Recorded AskClientId(string dataDirectory)
    {
        using var world = new PluginWorld(dataDirectory: dataDirectory);
        var center = new RecordingCenter(world.Runtime);
        new Client(center, true, EContentRating._CHILDREN, world.Runtime).GetClientID();
        Assert.True(world.SettleUntil(() => center.Calls.Count > 0, 1));
        return Assert.Single(center.Calls);
    }
}
