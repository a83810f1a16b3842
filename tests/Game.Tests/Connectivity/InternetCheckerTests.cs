/*
 * Tests how InternetChecker decides whether there is a connection and which callbacks it runs.
 * Some tests only set the forced value or the store key; the page checks send real requests to a
 * loopback peer, either LoopbackPage, which answers, or LoopbackSocket, which stays silent. A page
 * check goes through CheckInternetConnection, which sets PendingRequest, and then FinishCheck,
 * which waits for the request and steps a frame so the checker can act on the result. The address,
 * time limit and callbacks have to be set before the check starts.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Game.Tests.Menu;
using GameDev.Store;
using Tests.Shared;

namespace Game.Tests.Connectivity;

public sealed class InternetCheckerTests : ShellTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reachability_FollowsTheForcedSetting(bool online)
    {
        InternetChecker.Forced = online;
        Assert.Equal(online, InternetChecker.IsInternetEnabled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Reachability_FollowsTheStoreKey_WhenNothingIsForced(int stored, bool online)
    {
        Store.SetInt(InternetChecker.FORCE_KEY, stored);
        Assert.Equal(online, InternetChecker.IsInternetEnabled);
        // The forced value is set to the opposite of the stored one, so the second assertion can
        // pass only if forcing outranks the store key.
        InternetChecker.Forced = !online;
        Assert.Equal(!online, InternetChecker.IsInternetEnabled);
    }

    /// <summary>
    /// Each callback is used up by its first call. Fail runs inside Check itself and is not
    /// repeated by a later "not available", while success outlives that failure, runs at the first
    /// "available" and is then gone.
    /// </summary>
    [Fact]
    public void Check_Offline_CallsFailAtOnce_AndKeepsSuccessForLater()
    {
        InternetChecker.Forced = false;
        int success = 0, fail = 0;
        InternetChecker.Check(() => success++, () => fail++);
        Assert.Equal((0, 1), (success, fail));
        InternetChecker.Instance.InternetIsNotAvailable();
        Assert.Equal(1, fail);
        InternetChecker.Instance.InternetAvailable();
        Assert.Equal((1, 1), (success, fail));
        InternetChecker.Instance.InternetAvailable();
        Assert.Equal(1, success);
    }

    // Far past any answer from the loopback peers below; only keeps a broken build from hanging the run.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    /// <summary>Blocks until the check's request has ended, then lets the routine see it.</summary>
    private void FinishCheck(InternetChecker checker)
    {
        // Needs a check that has started, since PendingRequest is null otherwise. Wait returns
        // false at the deadline, which fails the test rather than blocking it.
        Assert.True(checker.PendingRequest!.Wait(Deadline));
        // The request ends outside the frame loop, and the checker looks at it only during a
        // frame. Callbacks may be counted only after this step.
        Runner.StepFrames(1);
        Assert.Null(checker.PendingRequest);
    }

    /// <summary>
    /// A 404 with a body confirms the connection, because something did answer. An empty 200 does
    /// not, and the 500 row fails as well, although the method's name lists only 400 and 502.
    /// </summary>
    [Theory]
    [InlineData(200, "ok", true)]
    [InlineData(200, "", false)]
    [InlineData(502, "bad gateway page", false)]
    [InlineData(400, "bad request page", false)]
    [InlineData(404, "not here", true)]
    [InlineData(500, "server error page", false)]
    public void PageCheck_ConfirmsOnlyANonEmptyAnswerThatIsNot400Or502(int status, string body, bool confirmed)
    {
        using var server = new LoopbackPage(status, body);
        var checker = InternetChecker.Instance;
        checker.url = server.Url;
        int success = 0, fail = 0;
        checker.OnSuccess = () => success++;
        checker.OnFail = () => fail++;

        checker.CheckInternetConnection();
        FinishCheck(checker);

        // Comparing both counters shows that exactly one callback ran, and ran once.
        Assert.Equal(confirmed ? (1, 0) : (0, 1), (success, fail));
        Assert.Equal(InternetChecker.CHECK_PAGE_PATH, server.RequestedPath);
    }

    [Fact]
    public void PageCheck_CountsAnUnreachableServerAsNoConnection()
    {
        var checker = InternetChecker.Instance;
        // FreePort has already released the port it returns, so nothing is expected to listen
        // there and the connection fails.
        checker.url = $"http://127.0.0.1:{LoopbackPage.FreePort()}{InternetChecker.CHECK_PAGE_PATH}";
        int fail = 0;
        checker.OnFail = () => fail++;
        checker.CheckInternetConnection();
        FinishCheck(checker);
        Assert.Equal(1, fail);
    }

    [Fact]
    public void PageCheck_CountsAServerThatNeverAnswersAsNoConnection_AfterMaxLoadTime()
    {
        using var silent = new LoopbackSocket();
        var checker = InternetChecker.Instance;
        checker.url = silent.Url;
        checker.maxLoadTime = 1;
        int fail = 0;
        checker.OnFail = () => fail++;

        checker.CheckInternetConnection();
        // maxLoadTime is in seconds and becomes the request's time-out when the check starts, so
        // it has to be set before that.
        Assert.Equal(TimeSpan.FromSeconds(1), checker.PendingRequest!.Timeout);
        // A few frames pass while the request is still open, to show that fail waits for the
        // time-out and is not called early.
        Runner.StepFrames(3);
        Assert.Equal(0, fail);
        FinishCheck(checker);
        Assert.Equal(1, fail);
    }

    [Fact]
    public void CheckingTwice_RunsOnlyTheSecondCheck()
    {
        using var silent = new LoopbackSocket();
        using var server = new LoopbackPage(502, "second");
        var checker = InternetChecker.Instance;
        int success = 0, fail = 0;
        checker.OnSuccess = () => success++;
        checker.OnFail = () => fail++;

        checker.url = silent.Url;
        checker.CheckInternetConnection();
        // Kept in a variable because the second check puts its own request into PendingRequest.
        var first = checker.PendingRequest!;
        checker.url = server.Url;
        checker.CheckInternetConnection();

        Assert.True(first.Wait(Deadline));
        // Starting the second check cancels the first request, which ends with this error long
        // before the silent peer could time out.
        Assert.Equal("the request was abandoned", first.Result.Error);
        FinishCheck(checker);
        // Extra frames give a leftover routine of the first check the chance to report. If it did,
        // fail would be 2, since the 502 of the second check already counts as one.
        Runner.StepFrames(2);
        Assert.Equal((0, 1), (success, fail));
    }

    /// <summary>
    /// Zero and negative limits are refused before any request exists, so fail has already run when
    /// CheckInternetConnection returns and no frame needs stepping.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void PageCheck_WithoutAPositiveMaxLoadTime_FailsAtOnce_SayingWhy(int seconds)
    {
        var checker = InternetChecker.Instance;
        checker.maxLoadTime = seconds;
        int fail = 0;
        checker.OnFail = () => fail++;
        checker.CheckInternetConnection();
        Assert.Equal(1, fail);
        Assert.Null(checker.PendingRequest);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains($"maxLoadTime must be at least 1 second, not {seconds}"));
    }

    /// <summary>
    /// A trailing slash on the domain must not double the one that starts the path, and an empty
    /// domain gives an empty address rather than a bare path.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5077", "http://127.0.0.1:5077/admin/files/check_connection.html")]
    [InlineData("https://config.example.org/", "https://config.example.org/admin/files/check_connection.html")]
    [InlineData("", "")]
    public void ConfiguredCheckPage_IsTheMainServiceWithTheCheckPath(string mainDomain, string expected)
    {
        QorConfigsParser.QorAppParamsInside.main_acs_domain = mainDomain;
        Assert.Equal(expected, InternetChecker.ConfiguredUrl);
    }

    [Fact]
    public void PageCheck_WithoutAnAddressOfItsOwn_LoadsTheConfiguredCheckPage()
    {
        using var server = new LoopbackPage(200, "ok");
        // Cuts the path off the end of the server's address, leaving scheme, host and port, so
        // that the checker has to append the path itself.
        QorConfigsParser.QorAppParamsInside.main_acs_domain = server.Url[..^InternetChecker.CHECK_PAGE_PATH.Length];
        var checker = InternetChecker.Instance;
        // The configured page is used only while the checker has no address of its own, so this
        // precondition is checked first.
        Assert.Equal("", checker.url);
        int success = 0;
        checker.OnSuccess = () => success++;
        checker.CheckInternetConnection();
        FinishCheck(checker);
        Assert.Equal(1, success);
        Assert.Equal(InternetChecker.CHECK_PAGE_PATH, server.RequestedPath);
    }

    [Fact]
    public void PageCheck_BeforeTheConfigurationHasLoaded_FailsAtOnce_SayingWhy()
    {
        // With neither an address of its own nor a configured domain there is nothing to load, so
        // the check fails before a request is made and logs the reason.
        QorConfigsParser.QorAppParamsInside.main_acs_domain = "";
        var checker = InternetChecker.Instance;
        int fail = 0;
        checker.OnFail = () => fail++;
        checker.CheckInternetConnection();
        Assert.Equal(1, fail);
        Assert.Null(checker.PendingRequest);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("no check page address"));
    }

    /// <summary>A one-page HTTP server on the loopback interface, answering every request with one status and body.</summary>
    private sealed class LoopbackPage : IDisposable
    {
        private readonly HttpListener _listener = new();

        /// <summary>
        /// The port is picked beforehand because an HttpListener prefix cannot ask for any free
        /// one. The listener is started before Serve, which loops only while it is listening.
        /// </summary>
        public LoopbackPage(int status, string body)
        {
            int port = FreePort();
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            _listener.Start();
            Url = $"http://127.0.0.1:{port}{InternetChecker.CHECK_PAGE_PATH}";
            // Runs up to its first wait for a request and then goes on in the background. The task
            // is dropped, as Dispose is what ends the loop.
            _ = Serve(status, body);
        }

        public string Url { get; }
        /// <summary>
        /// Null until a request arrives, then the path of the latest one, without its query.
        /// </summary>
        public string? RequestedPath { get; private set; }

        public static int FreePort()
        {
            // Port 0 lets the system choose a free port. The probe is stopped again, so the caller
            // can either bind the number or use it as a closed port.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        private async Task Serve(int status, string body)
        {
            try
            {
                while (_listener.IsListening)
                {
                    var context = await _listener.GetContextAsync();
                    // Recorded before the answer is sent, so a test whose request has completed
                    // can read it.
                    RequestedPath = context.Request.Url?.AbsolutePath;
                    context.Response.StatusCode = status;
                    var bytes = Encoding.UTF8.GetBytes(body);
                    // The length is that of the encoded bytes, which can exceed the number of
                    // characters in the body.
                    context.Response.ContentLength64 = bytes.Length;
                    await context.Response.OutputStream.WriteAsync(bytes);
                    context.Response.Close();
                }
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopped by Dispose.
            }
        }

        /// <summary>
        /// Closing the listener makes the pending GetContextAsync throw, and the catch in Serve
        /// turns that into a normal end.
        /// </summary>
        public void Dispose() => _listener.Close();
    }
}
