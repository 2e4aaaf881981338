/*
 * Tests picture downloads through NetRequest._thisLoadSprite: a good answer becomes a sprite, a
 * failed one reaches the callback as null. The constructor builds a headless host over a fake
 * transport and creates NetRequest on a scene object, after which the tests reach it through that
 * static field. Because this state is static, it is reset both before and after each test. A test
 * registers the answer, starts the downloads and then runs frames with RunUntil until the
 * callbacks have fired.
 */
using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;
using Pexo.SDK;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Tests.Net;

[Collection("Sdk")]
public sealed class ImageDownloadTests : IDisposable
{
    private const string Picture = "http://127.0.0.1:9/img/a.png";
    private readonly FakeHttpTransport _http = new();
    private readonly HeadlessHost _host;

    public ImageDownloadTests()
    {
        SdkStatics.ResetForTests();
        _host = new HeadlessHost(new RuntimeOptions { HttpTransport = _http, ImageDecoder = new SizeDecoder(), Preferences = new MemoryPreferences() });
        var root = _host.Runtime.Scene.Create("PexoCenter");
        NetRequest.Create(root.AddComponent<Pexo.PexoAds>(), "", NetServers.OnOneHost("http://127.0.0.1:9"));
    }

    public void Dispose() => SdkStatics.ResetForTests();

    [Fact]
    public void SpriteCoversTheWholeTextureWithTheGivenPivot()
    {
        // SizeDecoder reads these two bytes as width and height, so the picture is 64 by 32.
        _http.Respond(Picture, FakeHttpResponse.Ok(new byte[] { 64, 32 }));
        Sprite? centred = null;
        Sprite? cornered = null;

        // A null pivot means the centre, (0.5, 0.5). The second call passes an explicit zero,
        // which must be kept and not taken for a missing value.
        NetRequest._thisLoadSprite!.LoadSprite(Picture, 50f, null, s => centred = s);
        NetRequest._thisLoadSprite.LoadSprite(Picture, 50f, Vector2.Zero, s => cornered = s);
        Assert.True(RunUntil(() => centred is not null && cornered is not null));

        Assert.Equal(new Vector2(64, 32), centred!.Rect.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), centred.Pivot);
        Assert.Equal(50f, centred.PixelsPerUnit);
        Assert.Equal(Vector2.Zero, cornered!.Pivot);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(0)]
    public void FailedDownloadsGiveNull(int status)
    {
        // Status 0 stands for a connection that fails without an HTTP answer; 404 is an answer
        // that reports an error.
        _http.Respond(Picture, status == 0 ? FakeHttpResponse.Fail("refused") : FakeHttpResponse.Status(status));
        var answers = new List<object?>();

        NetRequest._thisLoadSprite!.LoadTexture(Picture, t => answers.Add(t));
        NetRequest._thisLoadSprite.LoadSprite(Picture, 100f, null, s => answers.Add(s));
        Assert.True(RunUntil(() => answers.Count == 2));

        Assert.All(answers, Assert.Null);
        // One request per call: a failure is not retried, and the second call for the same address
        // makes its own request.
        Assert.Equal(2, _http.Requests.Count);
    }

    // Downloads finish on worker threads, so frames run until the answers are in, within a real-time limit.
    private bool RunUntil(Func<bool> condition)
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (limit.Elapsed > TimeSpan.FromSeconds(5))
            {
                return false;
            }

            _host.RunFrame();
            Thread.Sleep(1);
        }

        return true;
    }

    private sealed class SizeDecoder : IImageDecoder
    {
        /// <summary>
        /// Data of any length but two counts as undecodable and gives null.
        /// </summary>
        public Texture? Decode(byte[] data, string name) => data.Length == 2 ? new Texture(name, data[0], data[1]) : null;
    }
}
