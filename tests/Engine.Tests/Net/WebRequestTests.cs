/*
 * Exercises WebRequest end to end: over HTTP, over HTTPS, against raw sockets that misbehave, and
 * on files. Tests start a request with Get or Post and pass it mostly to Finish, which blocks
 * until it ends and returns its WebResult. Answer plays the server's side and picks its reply by
 * path. The cases share one contract: failures during a request come back as an error text in the
 * result, while an unusable time-out or a result read too early throws.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Net;
using Engine.Tests.Core;
using Microsoft.AspNetCore.Http;
using Tests.Shared;
using WebRequest = Engine.Net.WebRequest;

namespace Engine.Tests.Net;

/// <summary>
/// xunit makes a new instance for each test case and awaits InitializeAsync first, so each case has
/// its own server and an empty Seen queue.
/// </summary>
public sealed class WebRequestTests : EngineTest, IAsyncLifetime
{
    // Generous: the requests below end far sooner; this only keeps a broken build from hanging the run.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Shorter than Deadline, so a stuck request ends by its own time-out, with an error to read,
    /// before Finish gives up on it.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private LoopbackHttp _server = null!;

    public async Task InitializeAsync() => _server = await LoopbackHttp.Start(Answer);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Serves one fixed reply per path; a path not listed, such as /echo, gets 200 and "echoed".
    /// The sizes are built from WebRequest.MaxBodyBytes, so the limit cases follow that constant if
    /// it changes.
    /// </summary>
    private static Task Answer(HttpContext context)
    {
        var response = context.Response;
        (int status, byte[] body, bool chunked) = context.Request.Path.Value switch
        {
            "/ok" => (200, Encoding.UTF8.GetBytes("grüße, 車"), false),
            "/bom" => (200, [.. Encoding.UTF8.Preamble, .. "{}"u8], false),
            "/empty" => (200, [], false),
            "/missing" => (404, "not here"u8.ToArray(), false),
            "/down" => (503, "down for repair"u8.ToArray(), false),
            "/limit" => (200, Filled(WebRequest.MaxBodyBytes), false),
            "/over" => (200, Filled(WebRequest.MaxBodyBytes + 1), false),
            "/over-chunked" => (200, Filled(2 * WebRequest.MaxBodyBytes), true),
            "/latin1" => (200, [0x63, 0x61, 0x66, 0xE9, 0x21], false),
            _ => (200, "echoed"u8.ToArray(), false),
        };
        response.StatusCode = status;
        // Without a Content-Length Kestrel sends the body chunked over HTTP/1.1. The client then
        // can't refuse it by its declared size and has to notice the excess while reading.
        if (!chunked) response.ContentLength = body.Length;
        return response.Body.WriteAsync(body).AsTask();
    }

    private static byte[] Filled(int length) => Enumerable.Repeat((byte)'a', length).ToArray();

    /// <summary>
    /// Waits for the end before touching Result, because Result throws while the request is still
    /// running. The deadline turns a hang into a failure that names the address.
    /// </summary>
    private static WebResult Finish(WebRequest request)
    {
        Assert.True(request.Wait(Deadline), $"the request to {request.Url} did not end");
        Assert.True(request.IsDone);
        return request.Result;
    }

    /// <summary>
    /// A 404 keeps its text and is no error, while a 503 keeps its text and is one. A body refused
    /// for its size or encoding leaves the status at 200 but the text empty. In /latin1 three ASCII
    /// bytes fill offsets 0 to 2, and 0xE9 at offset 3 is not followed by the continuation byte
    /// UTF-8 requires. The /bom row shows that the byte order mark is dropped from the text.
    /// </summary>
    [Theory]
    [InlineData("/ok", 200, "grüße, 車", null)]
    [InlineData("/bom", 200, "{}", null)]
    [InlineData("/empty", 200, "", null)]
    [InlineData("/missing", 404, "not here", null)]
    [InlineData("/down", 503, "down for repair", "503")]
    [InlineData("/over", 200, "", "over the limit")]
    [InlineData("/over-chunked", 200, "", "over the limit")]
    [InlineData("/latin1", 200, "", "not UTF-8 text (bad byte at offset 3)")]
    public void Get_AnswersStatusAndText_OrAnErrorWithItsReason(string path, int status, string text, string? error)
    {
        var result = Finish(WebRequest.Get(_server.BaseUrl + path, Timeout));

        Assert.Equal(status, result.StatusCode);
        Assert.Equal(text, result.Text);
        if (error is null) Assert.Null(result.Error);
        else Assert.Contains(error, result.Error);
    }

    [Fact]
    public void Get_KeepsABodyOfExactlyTheLimit()
    {
        var result = Finish(WebRequest.Get(_server.BaseUrl + "/limit", Timeout));
        Assert.True(result.IsSuccess, result.Error);
        // Characters can be compared with bytes here because the body is all 'a', one byte each in
        // UTF-8.
        Assert.Equal(WebRequest.MaxBodyBytes, result.Text.Length);
    }

    [Fact]
    public void Post_SendsItsBodyAndHeadersAsGiven()
    {
        byte[] body = Encoding.ASCII.GetBytes("{\"mode\": \"test\"}");
        // A percent sign is legal in a header name, so "Content%20Type" has to arrive undecoded
        // and stay separate from "Content-Type".
        var headers = new Dictionary<string, string> { ["Content%20Type"] = "application/json", ["X-Build"] = "7", ["Content-Type"] = "text/plain" };

        var result = Finish(WebRequest.Post(_server.BaseUrl + "/echo", body, Timeout, headers));

        Assert.Equal((200, "echoed"), (result.StatusCode, result.Text));
        // Single also proves that the post was sent once, with no repeat.
        var seen = Assert.Single(_server.Seen);
        Assert.Equal(("POST", "/echo"), (seen.Method, seen.Path));
        Assert.Equal(body, seen.Body);
        Assert.Equal("application/json", seen.Headers["Content%20Type"]);
        Assert.Equal("7", seen.Headers["X-Build"]);
        Assert.Equal("text/plain", seen.Headers["Content-Type"]);
    }

    [Theory]
    [InlineData("not an address", "not an absolute address")]
    [InlineData("ftp://127.0.0.1/file", "scheme \"ftp\"")]
    public void UnusableAddresses_EndAsErrors(string url, string reason)
    {
        // Get does not throw for a bad address; the request ends at once or later with the reason
        // in its result.
        Assert.Contains(reason, Finish(WebRequest.Get(url, Timeout)).Error);
    }

    [Fact]
    public void AHeaderThatCannotBeSent_IsAnError_AndNothingIsSent()
    {
        // A space is not allowed in a header name. The empty Seen queue below shows that the whole
        // request is given up, not sent without that header.
        var result = Finish(WebRequest.Get(_server.BaseUrl + "/ok", Timeout, [new("bad name", "x")]));
        Assert.Contains("\"bad name\"", result.Error);
        Assert.Empty(_server.Seen);
    }

    [Fact]
    public async Task Https_GoesThroughTheSameClient_AndAnUntrustedCertificateIsAnError()
    {
        using var certificate = LoopbackHttp.UntrustedCertificate();
        await using var secure = await LoopbackHttp.Start(Answer, certificate);
        Assert.StartsWith("https://127.0.0.1:", secure.BaseUrl);

        var result = Finish(WebRequest.Get(secure.BaseUrl + "/ok", Timeout));

        // The TLS handshake fails before any HTTP is exchanged, so there is no status to report
        // and the server has recorded nothing.
        Assert.Equal(0, result.StatusCode);
        Assert.Contains("SSL", result.Error);
        Assert.Empty(secure.Seen);
    }

    [Fact]
    public void RefusedConnection_IsAnError()
    {
        // Binding to port 0 finds a free port. Its number must be read before Stop, and after Stop
        // nothing listens there, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var result = Finish(WebRequest.Get($"http://127.0.0.1:{port}/", Timeout));

        Assert.Equal(0, result.StatusCode);
        Assert.Contains("refused", result.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void AServerThatNeverAnswers_EndsAtTheTimeOut()
    {
        using var silent = new LoopbackSocket();
        var request = WebRequest.Get(silent.Url, TimeSpan.FromMilliseconds(300));
        // The message gives the time-out in seconds: 300 ms reads as 0.3 s.
        Assert.Contains("timed out after 0.3 s", Finish(request).Error);
    }

    [Fact]
    public void AnAnswerBrokenOffMidBody_IsAnError()
    {
        // The header promises 100 bytes but only 10 follow. The part that did arrive is not handed
        // out as text.
        using var breaking = new LoopbackSocket("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n0123456789");
        var result = Finish(WebRequest.Get(breaking.Url, Timeout));
        Assert.True(result.IsError);
        Assert.Equal("", result.Text);
    }

    [Fact]
    public void Disposing_AbandonsARunningRequest()
    {
        using var silent = new LoopbackSocket();
        var request = WebRequest.Get(silent.Url, TimeSpan.FromMinutes(5));
        // A zero wait just looks, and proves that the request is still running when it is
        // disposed.
        Assert.False(request.Wait(TimeSpan.Zero));
        request.Dispose();
        // Disposing ends the request instead of making it unusable: it can still be waited on, and
        // its result holds the reason.
        Assert.Equal("the request was abandoned", Finish(request).Error);
    }

    [Fact]
    public void AWaitingRoutine_LetsFramesRun_AndResumesOnTheFrameAfterTheEnd()
    {
        using var silent = new LoopbackSocket();
        var request = WebRequest.Get(silent.Url, TimeSpan.FromMinutes(5));
        var fetcher = new SceneObject("fetcher").AddComponent<Probe>();
        var seen = new List<WebResult>();
        int completions = 0;
        request.Completed += _ => completions++;
        fetcher.StartRoutine(Await(request, seen));

        // The routine stays parked on the unfinished request while five frames go by, so a request
        // does not block the frame loop.
        Runner.StepFrames(5);
        Assert.Equal(5, Host.Time.FrameCount);
        Assert.Empty(seen);

        request.Dispose();
        Assert.True(request.Wait(Deadline));
        Assert.Equal(1, completions); // raised by the wait, on this thread
        // The wait above has finished the request, but the routine runs only within a frame, so it
        // takes this step to resume it. The count checked afterwards shows that the frame does not
        // raise Completed a second time.
        Runner.StepFrames(1);
        Assert.Equal("the request was abandoned", Assert.Single(seen).Error);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Yielding the request itself suspends the routine until the request is done, which makes
    /// reading Result on the next line legal.
    /// </summary>
    private static IEnumerator Await(WebRequest request, List<WebResult> seen)
    {
        yield return request;
        seen.Add(request.Result);
    }

    [Fact]
    public void AResultAskedForEarly_IsRefused()
    {
        using var silent = new LoopbackSocket();
        using var request = WebRequest.Get(silent.Url, TimeSpan.FromMinutes(5));
        Assert.Throws<InvalidOperationException>(() => request.Result);
    }

    [Fact]
    public void FileAddresses_AreReadFromDisk_WithTheSameLimits()
    {
        string folder = Directory.CreateTempSubdirectory("webrequest-").FullName;
        try
        {
            // Returns the file's address in escaped form: the space in "app config.json" becomes
            // %20, so the request has to unescape it to find the file.
            string Write(string name, byte[] bytes)
            {
                string path = Path.Combine(folder, name);
                File.WriteAllBytes(path, bytes);
                return new Uri(path).AbsoluteUri;
            }
            string good = Write("app config.json", Encoding.UTF8.GetBytes("{\"ключ\": 1}"));
            string big = Write("big.json", Filled(WebRequest.MaxBodyBytes + 1));
            string latin = Write("latin.txt", [0xE9]);

            // A file that was read reports status 200, as a web answer would. The non-ASCII key
            // shows that the bytes were decoded as UTF-8.
            Assert.Equal(new WebResult(200, "{\"ключ\": 1}", null), Finish(WebRequest.Get(good, Timeout)));
            Assert.Contains("over the limit", Finish(WebRequest.Get(big, Timeout)).Error);
            Assert.Contains("not UTF-8", Finish(WebRequest.Get(latin, Timeout)).Error);
            Assert.Contains("no file at", Finish(WebRequest.Get(new Uri(Path.Combine(folder, "absent.json")).AbsoluteUri, Timeout)).Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The largest value is about 68 years, which a TimeSpan can hold, so the exception comes from
    /// the upper bound in Get and not from FromSeconds.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void ATimeOutMustBePositiveAndBounded(int seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => WebRequest.Get("http://127.0.0.1/", TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void AWaitWithADeadlineAlreadyPast_OnlyLooks()
    {
        using var silent = new LoopbackSocket();
        using var request = WebRequest.Get(silent.Url, TimeSpan.FromMinutes(5));
        // A negative wait neither throws nor means "for ever": it returns false and leaves the
        // request running.
        Assert.False(request.Wait(TimeSpan.FromSeconds(-3)));
        Assert.False(request.IsDone);
    }
}
