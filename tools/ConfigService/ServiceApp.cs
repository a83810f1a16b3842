using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace ConfigService;

/// <summary>
/// The configuration service: get-config, the world clock and the connectivity-check page, on 127.0.0.1
/// only, one log line per request.
/// </summary>
public static class ServiceApp
{
    public const string GetConfigPath = "/api/v1/get-config";
    public const string WorldClockPath = "/api/json/est/now";
    public const string CheckPagePath = "/admin/files/check_connection.html";

    public const string CheckPage = "<!doctype html>\n<html><head><title>Connection check</title></head><body>ok</body></html>\n";

    /// <summary>Oversized bodies up to this are read and dropped before the 413 (see <see cref="ReadBody"/>).</summary>
    public const int DrainLimitBytes = 16 * 1024 * 1024;

    private const string NoteKey = "log-note";

    /// <summary>
    /// Builds the service (not yet started). Throws <see cref="ConfigDataException"/> for an unusable data
    /// folder. <paramref name="log"/> receives the request lines; <paramref name="clock"/> is the time the world
    /// clock reports.
    /// </summary>
    public static WebApplication Build(ServiceOptions options, Action<string> log, TimeProvider? clock = null)
    {
        var store = ConfigStore.Load(options.DataFolder);
        var zone = WorldClock.FindEastern();
        clock ??= TimeProvider.System;

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders(); // the request lines below are the service's log
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = DrainLimitBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        var app = builder.Build();

        app.Use(async (context, next) =>
        {
            long start = Stopwatch.GetTimestamp();
            try
            {
                await next(context);
            }
            catch (Exception e) when (!context.Response.HasStarted)
            {
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                context.Items[NoteKey] = $"failed: {e.GetType().Name}: {e.Message}".ReplaceLineEndings(" ");
            }
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            string note = context.Items[NoteKey] is string n ? " " + n : "";
            log(string.Create(CultureInfo.InvariantCulture,
                $"{context.Request.Method} {context.Request.Path.ToUriComponent()} {context.Response.StatusCode} {ms:0.0} ms{note}"));
        });

        app.MapPost(GetConfigPath, (Delegate)((HttpContext context) => GetConfig(context, store)));
        app.MapGet(WorldClockPath, () => Results.Bytes(WorldClock.Reply(clock.GetUtcNow(), zone), "application/json; charset=utf-8"));
        app.MapGet(CheckPagePath, () => Results.Text(CheckPage, "text/html; charset=utf-8"));
        return app;
    }

    /// <summary>Where a started service listens, e.g. "http://127.0.0.1:5077".</summary>
    public static string Address(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();

    private static async Task<IResult> GetConfig(HttpContext context, ConfigStore store)
    {
        // The body is read whatever its content type says: the game's header is not the standard one.
        var body = await ReadBody(context);
        if (body is null) return Refuse(context, StatusCodes.Status413PayloadTooLarge, $"the body is over the limit of {ConfigRequest.MaxBodyBytes} bytes");
        var request = ConfigRequest.Read(body, out string? error);
        if (request is null) return Refuse(context, StatusCodes.Status400BadRequest, error!);

        var answer = new ArrayBufferWriter<byte>();
        var served = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        using (var json = new Utf8JsonWriter(answer))
        {
            json.WriteStartObject();
            foreach (string provider in request.Providers)
            {
                if (!seen.Add(provider) || !store.TryGet(request.Mode, provider, out byte[] group)) continue;
                json.WritePropertyName(provider);
                json.WriteRawValue(group, skipInputValidation: true); // checked when the folder was read
                served.Add(provider);
            }
            json.WriteEndObject();
        }
        context.Items[NoteKey] = $"mode={request.Mode} groups={string.Join(',', served)}";
        return Results.Bytes(answer.WrittenMemory.ToArray(), "application/json; charset=utf-8");
    }

    /// <summary>
    /// The whole body, or null when it is over the limit. An oversized body of up to <see cref="DrainLimitBytes"/>
    /// is read to its end and dropped, so that a client still sending it reads the 413 instead of a broken
    /// connection; a larger one has the connection closed after the answer.
    /// </summary>
    private static async Task<byte[]?> ReadBody(HttpContext context)
    {
        if (context.Request.ContentLength > DrainLimitBytes)
        {
            context.Response.Headers.Connection = "close";
            return null;
        }
        using var kept = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
                if (kept.Length + read <= ConfigRequest.MaxBodyBytes) kept.Write(chunk, 0, read);
                else kept.SetLength(ConfigRequest.MaxBodyBytes + 1); // over: keep reading, keep nothing
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            context.Response.Headers.Connection = "close";
            return null;
        }
        return kept.Length > ConfigRequest.MaxBodyBytes ? null : kept.ToArray();
    }

    private static IResult Refuse(HttpContext context, int status, string reason)
    {
        reason = reason.ReplaceLineEndings(" ");
        context.Items[NoteKey] = reason;
        return Results.Text(reason + "\n", "text/plain; charset=utf-8", statusCode: status);
    }
}
