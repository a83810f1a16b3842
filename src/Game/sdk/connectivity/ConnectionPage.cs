using System.Net.Http;

namespace GameDev.Store;

/// <summary>What a check-page request came back with: a transport failure (including the time-out), or a status code and body.</summary>
public readonly record struct PageAnswer(bool Error, int StatusCode, string Body)
{
    /// <summary>The connection counts as confirmed only without an error, with a code other than 400 and 502 and a non-empty body.</summary>
    public bool ConfirmsConnection => !Error && StatusCode != 400 && StatusCode != 502 && !string.IsNullOrEmpty(Body);
}

/// <summary>Fetches the connectivity-check page; replaceable so tests answer from a loopback server or by hand.</summary>
public interface IConnectionPage
{
    Task<PageAnswer> Get(string url, TimeSpan timeout, CancellationToken cancel);
}

/// <summary>A GET through one shared HTTP client; failures and the time-out come back as an error answer, never as an exception.</summary>
public sealed class HttpConnectionPage : IConnectionPage
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<PageAnswer> Get(string url, TimeSpan timeout, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await Client.GetAsync(url, limit.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            return new PageAnswer(false, (int)response.StatusCode, body);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return new PageAnswer(true, 0, e.Message);
        }
    }
}
