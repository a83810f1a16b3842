using System.Net;
using System.Net.Sockets;
using System.Text;
using Game.Tests.Menu;
using GameDev.Store;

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
        InternetChecker.Forced = !online;
        Assert.Equal(!online, InternetChecker.IsInternetEnabled);
    }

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

    [Theory]
    [InlineData(200, "ok", true)]
    [InlineData(200, "", false)]
    [InlineData(502, "bad gateway page", false)]
    [InlineData(400, "bad request page", false)]
    [InlineData(404, "not here", true)]
    public async Task PageCheck_ConfirmsOnlyANonEmptyAnswerThatIsNot400Or502(int status, string body, bool confirmed)
    {
        using var server = new LoopbackPage(status, body);
        var page = new WatchedPage(new HttpConnectionPage());
        InternetChecker.Page = page;
        var checker = InternetChecker.Instance;
        checker.url = server.Url;
        int success = 0, fail = 0;
        checker.OnSuccess = () => success++;
        checker.OnFail = () => fail++;

        checker.CheckInternetConnection();
        await page.Last!;
        Runner.StepFrames(1);

        Assert.Equal(confirmed ? (1, 0) : (0, 1), (success, fail));
        Assert.Equal(InternetChecker.CHECK_PAGE_PATH, server.RequestedPath);
    }

    [Fact]
    public async Task PageCheck_CountsAnUnreachableServerAsNoConnection()
    {
        var page = new WatchedPage(new HttpConnectionPage());
        InternetChecker.Page = page;
        var checker = InternetChecker.Instance;
        checker.url = $"http://127.0.0.1:{LoopbackPage.FreePort()}{InternetChecker.CHECK_PAGE_PATH}";
        int fail = 0;
        checker.OnFail = () => fail++;
        checker.CheckInternetConnection();
        await page.Last!;
        Runner.StepFrames(1);
        Assert.Equal(1, fail);
    }

    [Fact]
    public void CheckingTwice_RunsOnlyTheSecondCheck()
    {
        var page = new HandAnsweredPage();
        InternetChecker.Page = page;
        var checker = InternetChecker.Instance;
        int success = 0, fail = 0;
        checker.OnSuccess = () => success++;
        checker.OnFail = () => fail++;

        checker.CheckInternetConnection();
        checker.CheckInternetConnection();
        Assert.Equal(2, page.Pending.Count);
        Assert.True(page.Pending[0].Cancelled.IsCancellationRequested);
        page.Pending[0].Answer.SetResult(new PageAnswer(false, 200, "first"));
        Runner.StepFrames(2);
        Assert.Equal((0, 0), (success, fail));

        page.Pending[1].Answer.SetResult(new PageAnswer(false, 502, "second"));
        Runner.StepFrames(2);
        Assert.Equal((0, 1), (success, fail));
    }

    [Fact]
    public void PageCheck_UsesTheTimeOut()
    {
        var page = new HandAnsweredPage();
        InternetChecker.Page = page;
        InternetChecker.Instance.maxLoadTime = 3;
        InternetChecker.Instance.CheckInternetConnection();
        Assert.Equal(TimeSpan.FromSeconds(3), page.Pending[0].Timeout);
        Assert.Equal(InternetChecker.DEFAULT_URL, page.Pending[0].Url);
    }

    /// <summary>Remembers the task of the last request so a test can await the answer instead of waiting on the clock.</summary>
    private sealed class WatchedPage(IConnectionPage inner) : IConnectionPage
    {
        public Task<PageAnswer>? Last { get; private set; }

        public Task<PageAnswer> Get(string url, TimeSpan timeout, CancellationToken cancel) => Last = inner.Get(url, timeout, cancel);
    }

    /// <summary>Requests the test answers itself.</summary>
    private sealed class HandAnsweredPage : IConnectionPage
    {
        public List<(string Url, TimeSpan Timeout, CancellationToken Cancelled, TaskCompletionSource<PageAnswer> Answer)> Pending { get; } = [];

        public Task<PageAnswer> Get(string url, TimeSpan timeout, CancellationToken cancel)
        {
            var answer = new TaskCompletionSource<PageAnswer>();
            Pending.Add((url, timeout, cancel, answer));
            return answer.Task;
        }
    }

    /// <summary>A one-page HTTP server on the loopback interface, answering every request with one status and body.</summary>
    private sealed class LoopbackPage : IDisposable
    {
        private readonly HttpListener _listener = new();

        public LoopbackPage(int status, string body)
        {
            int port = FreePort();
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            _listener.Start();
            Url = $"http://127.0.0.1:{port}{InternetChecker.CHECK_PAGE_PATH}";
            _ = Serve(status, body);
        }

        public string Url { get; }
        public string? RequestedPath { get; private set; }

        public static int FreePort()
        {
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
                    RequestedPath = context.Request.Url?.AbsolutePath;
                    context.Response.StatusCode = status;
                    var bytes = Encoding.UTF8.GetBytes(body);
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

        public void Dispose() => _listener.Close();
    }
}
