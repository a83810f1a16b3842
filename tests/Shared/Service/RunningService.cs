/*
 * Hosts the configuration service inside the test process so that tests can talk to it over real
 * HTTP. Start is the way in, as the constructor is private: it builds the app, starts it, and only
 * then makes a client on the address the app reports. Requests go out through Send, which reduces
 * a response to its status number and text, and GetConfig builds the game's request on top of it.
 * DisposeAsync must be awaited to stop the server.
 */
using System.Collections.Concurrent;
using System.Text;
using ConfigService;
using Microsoft.AspNetCore.Builder;

namespace Tests.Shared;

/// <summary>The configuration service started in this process on a free loopback port, its log lines kept.</summary>
public sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication _app;

    private RunningService(WebApplication app, HttpClient client, ConcurrentQueue<string> log)
    {
        _app = app;
        Client = client;
        Log = log;
    }

    public HttpClient Client { get; }

    /// <summary>Where it listens, e.g. "http://127.0.0.1:40123".</summary>
    public string Address => Client.BaseAddress!.ToString().TrimEnd('/');
    public ConcurrentQueue<string> Log { get; }

    /// <summary>The data shipped with the service.</summary>
    public static string ShippedData => ServiceOptions.DefaultDataFolder;

    public static async Task<RunningService> Start(string? dataFolder = null, TimeProvider? clock = null)
    {
        // A concurrent queue, because the server may log from several threads while a test reads.
        var log = new ConcurrentQueue<string>();
        // Port 0 lets the system pick a free port, so the address is known only after StartAsync.
        var app = ServiceApp.Build(new ServiceOptions(0, dataFolder ?? ShippedData), log.Enqueue, clock);
        await app.StartAsync();
        var client = new HttpClient { BaseAddress = new Uri(ServiceApp.Address(app)), Timeout = TimeSpan.FromSeconds(20) };
        return new RunningService(app, client, log);
    }

    /// <summary>Posts <paramref name="body"/> to get-config as the game does: ASCII, with its own spelling of the header.</summary>
    public async Task<(int Status, string Text)> GetConfig(string body, string? contentType = "Content%20Type")
    {
        using var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        using var request = new HttpRequestMessage(HttpMethod.Post, ServiceApp.GetConfigPath) { Content = content };
        // The default value acts as a marker: it sends the request header "Content%20Type" and no
        // real Content-Type. Null sends neither; other text becomes the Content-Type.
        if (contentType == "Content%20Type") request.Headers.TryAddWithoutValidation("Content%20Type", "application/json");
        else if (contentType is not null) content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        return await Send(request);
    }

    public async Task<(int Status, string Text)> Send(HttpRequestMessage request)
    {
        using var response = await Client.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, dropping its connections before the server stops.
        Client.Dispose();
        await _app.DisposeAsync();
    }
}
