namespace Engine.Net;

/// <summary>
/// The engine's web request: a GET or POST of http/https through one shared client, or a file:// address
/// read from disk. It starts when created and always ends by its time-out with a <see cref="WebResult"/>;
/// failures (refused, timed out, 5xx, body over <see cref="MaxBodyBytes"/> or not UTF-8) are error
/// results, never exceptions. A routine yields it to wait without blocking the frame; a caller that must
/// block uses <see cref="Wait"/> with its own deadline. Disposing abandons a request still running.
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    public const int MaxBodyBytes = 1024 * 1024;

    /// <summary>The longest time-out a timer can hold.</summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromMilliseconds(int.MaxValue);

    // One client for the process: a client per request would leave a socket behind each time.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request carries its own
    };

    private readonly CancellationTokenSource _abandon = new();
    private readonly byte[]? _body;
    private readonly KeyValuePair<string, string>[] _headers;
    private readonly Task<WebResult> _work;
    private WebResult _result;

    private WebRequest(HttpMethod method, string url, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers, TimeSpan timeout)
    {
        if (timeout <= TimeSpan.Zero || timeout > MaxTimeout)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, $"a web request needs a time-out above 0 and at most {MaxTimeout.TotalDays:0} days");
        Method = method;
        Url = url ?? throw new ArgumentNullException(nameof(url));
        Timeout = timeout;
        _body = body;
        _headers = headers?.ToArray() ?? [];
        _work = Task.Run(Run);
    }

    public static WebRequest Get(string url, TimeSpan timeout, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        new(HttpMethod.Get, url, null, headers, timeout);

    public static WebRequest Post(string url, byte[] body, TimeSpan timeout, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        new(HttpMethod.Post, url, body ?? throw new ArgumentNullException(nameof(body)), headers, timeout);

    public HttpMethod Method { get; }
    public string Url { get; }
    public TimeSpan Timeout { get; }

    /// <summary>The outcome; only once <see cref="AsyncOperation.IsDone"/>.</summary>
    public WebResult Result => IsDone ? _result : throw new InvalidOperationException($"The request to {Url} has not finished");

    /// <summary>Blocks until the request ends or <paramref name="deadline"/> passes (one already past only looks); true when it ended.</summary>
    public bool Wait(TimeSpan deadline)
    {
        _work.Wait(deadline < TimeSpan.Zero ? TimeSpan.Zero : deadline > MaxTimeout ? MaxTimeout : deadline); // never faults: failures are results
        return IsDone;
    }

    /// <summary>Abandons the request if it still runs; it then ends as an error.</summary>
    public void Dispose()
    {
        if (!_work.IsCompleted) _abandon.Cancel();
    }

    private protected override bool FinishedElsewhere()
    {
        if (!_work.IsCompleted) return false;
        _result = _work.Result;
        return true;
    }

    private async Task<WebResult> Run()
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_abandon.Token);
        limit.CancelAfter(Timeout);
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri)) return WebResult.Failed($"\"{Url}\" is not an absolute address");
            return uri.Scheme switch
            {
                "http" or "https" => await Send(uri, limit.Token).ConfigureAwait(false),
                "file" => await ReadFile(uri.LocalPath, limit.Token).ConfigureAwait(false),
                _ => WebResult.Failed($"addresses of scheme \"{uri.Scheme}\" are not supported"),
            };
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return WebResult.Failed(_abandon.IsCancellationRequested ? "the request was abandoned" : $"timed out after {Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e)
        {
            // Whatever the network or the disk throws ends as an error result, never in the caller's frame.
            string reason = e.Message;
            if (e.InnerException is { } inner && !reason.Contains(inner.Message, StringComparison.Ordinal)) reason += $" ({inner.Message})";
            return WebResult.Failed(reason);
        }
    }

    private async Task<WebResult> Send(Uri uri, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(Method, uri);
        if (_body is not null) request.Content = new ByteArrayContent(_body);
        foreach (var (name, value) in _headers)
            if (!AddHeader(request, name, value)) return WebResult.Failed($"the header \"{name}\" cannot be sent");

        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        long? declared = response.Content.Headers.ContentLength;
        if (declared > MaxBodyBytes) return WebResult.Failed(WebBody.TooLarge(declared), status);
        byte[]? bytes;
        await using (var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false))
            bytes = await WebBody.ReadLimited(stream, cancel).ConfigureAwait(false);
        if (bytes is null) return WebResult.Failed(WebBody.TooLarge(null), status);
        string? text = WebBody.Decode(bytes, out string? undecodable);
        if (text is null) return WebResult.Failed(undecodable!, status);
        string? error = status >= 500 ? $"the server answered {status} {response.ReasonPhrase}".TrimEnd() : null;
        return new WebResult(status, text, error);
    }

    private static bool AddHeader(HttpRequestMessage request, string name, string value)
    {
        if (request.Headers.TryAddWithoutValidation(name, value)) return true;
        // Content headers (Content-Type and kin) belong to the body; a GET gets an empty one to carry them.
        request.Content ??= new ByteArrayContent([]);
        return request.Content.Headers.TryAddWithoutValidation(name, value);
    }

    private static async Task<WebResult> ReadFile(string path, CancellationToken cancel)
    {
        var file = new FileInfo(path);
        if (!file.Exists) return WebResult.Failed($"no file at {path}");
        if (file.Length > MaxBodyBytes) return WebResult.Failed(WebBody.TooLarge(file.Length));
        byte[]? bytes;
        await using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true))
            bytes = await WebBody.ReadLimited(stream, cancel).ConfigureAwait(false);
        if (bytes is null) return WebResult.Failed(WebBody.TooLarge(null));
        string? text = WebBody.Decode(bytes, out string? undecodable);
        return text is null ? WebResult.Failed(undecodable!) : new WebResult(200, text, null);
    }
}
