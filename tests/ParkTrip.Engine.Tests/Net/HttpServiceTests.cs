/*
 * Tests HttpService without a network by scripting answers on a FakeHttpTransport. A test
 * registers answers for a URL, sends through the service, awaits Completion and inspects the
 * operation. This covers waiting inside an iterator routine, the order of scripted answers, the
 * time-out and body cap of service and request, and image downloads that pass through a decoder.
 * Delays are real time, so the limits are kept to milliseconds, with a generous outer wait as a
 * guard against hanging.
 */
using System.Collections;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Tests.Net;

/// <summary>The service over the in-process fake: waiting from a routine, scripting, time-outs and caps.</summary>
public sealed class HttpServiceTests
{
    private const string Url = "http://127.0.0.1/api/init";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly FakeHttpTransport _fake = new();

    [Fact]
    public async Task A_routine_waits_frame_by_frame_until_the_answer_arrives()
    {
        // The test decides when the answer arrives by completing this source. Asynchronous
        // continuations keep SetResult from running the service's follow-up work inside the test's
        // own call.
        var release = new TaskCompletionSource<FakeHttpResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        _fake.Respond(Url, (_, _) => release.Task);
        var http = new HttpService(_fake);
        string? seen = null;
        var routine = Routine();

        // Stand-in for the frame loop: resume the routine only when its wait says so.
        Assert.True(routine.MoveNext());
        // The operation yielded by the routine is itself the wait object, so the frame loop needs
        // nothing but KeepWaiting to know when to resume.
        var wait = Assert.IsAssignableFrom<IRoutineWait>(routine.Current);
        // Five frames pass with the answer held back. The wait must stay true for as long as the
        // request is open, whatever frame time is passed in.
        for (var frame = 0; frame < 5; frame++)
        {
            Assert.True(wait.KeepWaiting(1f / 60f));
        }

        var op = (HttpOperation)wait;
        // Before completion the operation can already be read: it gives an empty body and empty
        // text, not null and not an exception.
        Assert.Equal(HttpResult.InProgress, op.Result);
        Assert.Empty(op.Body);
        Assert.Equal("", op.Text);

        // The text starts with a byte order mark, U+FEFF, and the routine is expected to see
        // "привет" without it.
        release.SetResult(FakeHttpResponse.Ok("\uFEFFпривет").WithHeader("Content-Type", "text/plain"));
        await op.Completion.WaitAsync(Patience);
        Assert.False(wait.KeepWaiting(1f / 60f));
        // This step runs the routine from its yield to its end, which sets seen. The result is
        // false because the iterator has nothing more to yield.
        Assert.False(routine.MoveNext());
        Assert.Equal("привет", seen);
        Assert.Equal("text/plain", op.GetResponseHeader("content-type"));

        IEnumerator Routine()
        {
            // An iterator body does not start until the first MoveNext, so the request is sent
            // there and not when Routine() is called.
            var request = http.Send(HttpRequestData.PostForm(Url, [new("GAID", "x")]));
            yield return request;
            seen = request.Text;
        }
    }

    [Fact]
    public async Task One_shot_answers_come_before_the_standing_one_and_requests_are_recorded()
    {
        // The two one-shot answers are used up in the order they were added, giving HTTP 500 and
        // then "down". The standing answer serves the third and fourth requests.
        _fake.RespondOnce(Url, FakeHttpResponse.Status(500));
        _fake.RespondOnce(Url, FakeHttpResponse.Fail("down"));
        _fake.Respond(Url, FakeHttpResponse.Ok("ok"));
        var http = new HttpService(_fake);

        var results = new List<HttpResult>();
        for (var i = 0; i < 4; i++)
        {
            var op = http.Send(HttpRequestData.PostForm(Url, [new("Test", i.ToString())]).SetHeader("Accept-Encoding", "gzip"));
            await op.Completion.WaitAsync(Patience);
            results.Add(op.Result);
        }

        // A URL with no scripted answer ends as a network error but is still recorded, which makes
        // five requests in all.
        var other = http.Get("http://127.0.0.1/unscripted");
        await other.Completion.WaitAsync(Patience);

        Assert.Equal([HttpResult.HttpError, HttpResult.NetworkError, HttpResult.Success, HttpResult.Success], results);
        Assert.Equal(HttpResult.NetworkError, other.Result);
        var requests = _fake.Requests;
        Assert.Equal(5, requests.Count);
        Assert.Equal(["0", "1", "2", "3"], requests.Take(4).Select(r => r.Form.Single().Value));
        Assert.Equal("gzip", requests[0].GetHeader("accept-encoding"));
        Assert.Equal(HttpVerb.Get, requests[4].Verb);
    }

    /// <summary>
    /// Each row holds the name that selects a case in the test's switch and a fragment the error
    /// must contain. The seconds follow from the limits set there: 50 ms reads as 0.05 s and 20 ms
    /// as 0.02 s.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "scripted failure", "down" },
        { "slower than the time-out", "timed out after 0.05 s" },
        { "transport ignores the time-out", "timed out after 0.05 s" },
        { "transport throws", "InvalidOperationException: broken" },
        { "body over the cap", "exceeds the limit of 16 bytes" },
        { "request's own time-out", "timed out after 0.02 s" },
        { "request's own cap", "exceeds the limit of 4 bytes" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Every_failure_ends_as_a_network_error(string failure, string expectedError)
    {
        var request = HttpRequestData.Get(Url);
        switch (failure)
        {
            case "scripted failure":
                _fake.Respond(Url, FakeHttpResponse.Fail("down"));
                break;
            case "slower than the time-out":
                _fake.Respond(Url, FakeHttpResponse.Ok("late").WithDelay(TimeSpan.FromSeconds(30)));
                break;
            case "transport ignores the time-out":
                // This task never completes and takes no notice of the arguments it is given, so
                // the scripted answer itself cannot end the request. The operation must still
                // finish once the time-out has passed.
                _fake.Respond(Url, (_, _) => new TaskCompletionSource<FakeHttpResponse>().Task);
                break;
            case "transport throws":
                // Throws at once instead of returning a failed task. The exception must not escape
                // from Send; its type name and message end up in Error.
                _fake.Respond(Url, (_, _) => throw new InvalidOperationException("broken"));
                break;
            case "body over the cap":
                // One byte more than the service's cap of 16.
                _fake.Respond(Url, FakeHttpResponse.Ok(new byte[17]));
                break;
            case "request's own time-out":
                _fake.Respond(Url, FakeHttpResponse.Ok("late").WithDelay(TimeSpan.FromSeconds(30)));
                // Shorter than the service's 50 ms, and the expected "0.02 s" shows which of the
                // two limits ended the request.
                request.Timeout = TimeSpan.FromMilliseconds(20);
                break;
            case "request's own cap":
                // Five bytes fit under the service's cap of 16 but not under the request's own cap
                // of 4, so only the latter can reject them.
                _fake.Respond(Url, FakeHttpResponse.Ok("12345"));
                request.MaxBodyBytes = 4;
                break;
        }

        var http = new HttpService(_fake) { Timeout = TimeSpan.FromMilliseconds(50), MaxBodyBytes = 16 };

        var op = http.Send(request);
        await op.Completion.WaitAsync(Patience);

        Assert.Equal(HttpResult.NetworkError, op.Result);
        Assert.Contains(expectedError, op.Error);
        Assert.Empty(op.Body);
    }

    [Fact]
    public async Task A_request_may_allow_more_than_the_service_default()
    {
        _fake.Respond(Url, FakeHttpResponse.Ok(new byte[100]).WithDelay(TimeSpan.FromMilliseconds(30)));
        // Both service limits are too tight for an answer of 100 bytes after 30 ms. The request
        // succeeds only if its own values replace the defaults; taking the smaller of the two
        // would fail.
        var http = new HttpService(_fake) { Timeout = TimeSpan.FromMilliseconds(1), MaxBodyBytes = 10 };
        var request = HttpRequestData.Get(Url);
        request.Timeout = TimeSpan.FromSeconds(5);
        request.MaxBodyBytes = 100;

        var op = http.Send(request);
        await op.Completion.WaitAsync(Patience);

        Assert.Equal(HttpResult.Success, op.Result);
        Assert.Equal(100, op.Body.Length);
    }

    /// <summary>
    /// Columns are the case name, the scripted answer, whether the service gets a decoder, and a
    /// fragment of the expected error, where an empty string means success. The 404 carries a body
    /// that would decode, so it shows that the status is respected before any decoding result.
    /// </summary>
    public static TheoryData<string, FakeHttpResponse, bool, string> Downloads => new()
    {
        { "decodes", FakeHttpResponse.Ok("2x1"u8.ToArray()), true, "" },
        { "not an image", FakeHttpResponse.Ok("<html>"u8.ToArray()), true, "could not be decoded" },
        { "decoder throws", FakeHttpResponse.Ok("boom"u8.ToArray()), true, "could not be decoded: bad header" },
        { "http error", FakeHttpResponse.Status(404, "2x1"), true, "HTTP 404" },
        { "network error", FakeHttpResponse.Fail("down"), true, "down" },
        { "no decoder", FakeHttpResponse.Ok("2x1"u8.ToArray()), false, "no image decoder" },
    };

    [Theory]
    [MemberData(nameof(Downloads))]
    public async Task Image_downloads_give_a_texture_or_a_failure(string name, FakeHttpResponse answer, bool withDecoder, string expectedError)
    {
        const string imageUrl = "http://127.0.0.1/img/ad.png";
        _fake.Respond(imageUrl, answer);
        var http = new HttpService(_fake, withDecoder ? new SizeTextDecoder() : null);

        var op = http.GetTexture(imageUrl);
        await op.Completion.WaitAsync(Patience);

        // The case name is passed as the assertion message, so a failure here tells which row it
        // was.
        Assert.True(op.IsDone, name);
        Assert.False(op.KeepWaiting(0f));
        if (expectedError == "")
        {
            Assert.True(op.IsSuccess);
            Assert.Equal((2, 1), (op.Texture!.Width, op.Texture.Height));
            // The texture is named after the path of the URL, without scheme and host.
            Assert.Equal("/img/ad.png", op.Texture.Name);
            Assert.Equal("", op.Error);
        }
        else
        {
            Assert.False(op.IsSuccess);
            Assert.Null(op.Texture);
            Assert.Contains(expectedError, op.Error);
        }
    }

    /// <summary>Reads "WxH" as a texture of that size; "boom" makes it throw, anything else is not an image.</summary>
    private sealed class SizeTextDecoder : IImageDecoder
    {
        public Texture? Decode(byte[] data, string name)
        {
            // "2x1" splits into 2 and 1 and gives a 2 by 1 texture. "<html>" has no 'x', so it
            // stays one part and gives null, the decoder's way of saying "not an image"; the throw
            // above covers a decoder that fails outright.
            var text = System.Text.Encoding.ASCII.GetString(data);
            if (text == "boom")
            {
                throw new FormatException("bad header");
            }

            var parts = text.Split('x');
            return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h)
                ? new Texture(name, w, h)
                : null;
        }
    }
}
