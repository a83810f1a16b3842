/*
 * Runs a real HTTP or HTTPS server inside the test process, so client code can be tested over a
 * true connection. Start builds and starts the server, reads the port it was given and returns the
 * wrapper with its BaseUrl. Each request is recorded in Seen and then passed to the test's handler
 * for the answer. Disposing the wrapper disposes the server.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tests.Shared;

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

    /// <summary>Starts the server; with <paramref name="certificate"/> it speaks https with it.</summary>
    public static async Task<LoopbackHttp> Start(Func<HttpContext, Task> answer, X509Certificate2? certificate = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrelHttpsConfiguration();
        // Port 0 asks the system for a free port, so servers in parallel tests do not collide.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, listen =>
        {
            if (certificate is not null) listen.UseHttps(certificate);
        }));
        var app = builder.Build();
        // The handler captures this variable before it has a value. It is filled after StartAsync,
        // when the port is known, and callers learn the address only from the returned object.
        LoopbackHttp? server = null;
        app.Run(async context =>
        {
            using var body = new MemoryStream();
            // This reads the body to its end, so the handler must take it from Seen, not from the
            // request stream.
            await context.Request.Body.CopyToAsync(body);
            // Header names are looked up without regard to case, and repeated values of one header
            // become a single comma-separated string.
            var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
            // Recorded before answering, so a client that has its response will find the request
            // in Seen.
            server!.Seen.Enqueue(new SeenRequest(context.Request.Method, context.Request.Path, headers, body.ToArray()));
            await answer(context);
        });
        await app.StartAsync();
        // The address holds the real port only after the start. Single fits because exactly one
        // endpoint is configured.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        server = new LoopbackHttp(app, address);
        return server;
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();

    /// <summary>A certificate for 127.0.0.1 that nothing trusts.</summary>
    public static X509Certificate2 UntrustedCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Valid from a day ago until a day ahead, so small clock differences do not matter.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again gives a certificate with its own private key, usable after
        // the two objects above are disposed.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }
}
