/*
 * Runs a real HTTP server inside the test process, so a client can be tested over actual sockets.
 * Start binds a free loopback port, and the server then passes each request to the handler given
 * by the test. The request is first copied into the Seen queue, so a test can check what arrived.
 * Disposing the object disposes the server.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Net;

/// <summary>What the loopback server received.</summary>
public sealed record SeenRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>A Kestrel server on 127.0.0.1 at a port of the system's choosing, answering through one handler.</summary>
public sealed class LoopbackHttp : IAsyncDisposable
{
    private readonly WebApplication _app;

    private LoopbackHttp(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }
    public ConcurrentQueue<SeenRequest> Seen { get; } = new();

    public static async Task<LoopbackHttp> Start(Func<HttpContext, Task> answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        // The handler captures this variable before it has a value, because the address is known
        // only once the server is listening. It is set before Start hands the address to the
        // caller.
        LoopbackHttp? server = null;
        app.Run(async context =>
        {
            using var body = new MemoryStream();
            // The body is read to its end and queued before the answer is written, so a client
            // that has its answer can find its request in Seen.
            await context.Request.Body.CopyToAsync(body);
            var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
            server!.Seen.Enqueue(new SeenRequest(context.Request.Method, context.Request.Path, headers, body.ToArray()));
            await answer(context);
        });
        await app.StartAsync();
        // Port 0 is replaced by the real port during StartAsync, so the address must be read after
        // it. Single holds because one URL was configured.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        server = new LoopbackHttp(app, address);
        return server;
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();
}
