using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Shared;

/// <summary>
/// A raw TCP peer on 127.0.0.1: it accepts every connection, reads the request (head, and a body of the length
/// the head declares), then either never answers (a hung server) or sends <see cref="Reply"/> and closes (a server
/// that breaks off mid-answer, or answers what no HTTP server would).
/// </summary>
public sealed class LoopbackSocket : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentBag<TcpClient> _held = [];

    public LoopbackSocket(string? reply = null)
    {
        Reply = reply;
        _listener.Start();
        _ = Accept();
    }

    public string? Reply { get; }
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url => $"http://127.0.0.1:{Port}/";

    private async Task Accept()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                _held.Add(client);
                _ = Answer(client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Stopped by Dispose.
        }
    }

    /// <summary>An address on 127.0.0.1 where nothing listens: a connection there is refused.</summary>
    public static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    private async Task Answer(TcpClient client)
    {
        if (Reply is null) return; // hold the connection open, say nothing
        try
        {
            var stream = client.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[4096];
            int headEnd;
            while ((headEnd = request.ToString().IndexOf("\r\n\r\n", StringComparison.Ordinal)) < 0)
            {
                int read = await stream.ReadAsync(buffer);
                if (read == 0) return;
                request.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            var declared = System.Text.RegularExpressions.Regex.Match(request.ToString(0, headEnd), @"(?im)^content-length:\s*(\d+)");
            int total = headEnd + 4 + (declared.Success ? int.Parse(declared.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0);
            while (request.Length < total)
            {
                int read = await stream.ReadAsync(buffer);
                if (read == 0) break;
                request.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            await stream.WriteAsync(Encoding.ASCII.GetBytes(Reply));
            client.Close();
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The client went away first.
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        foreach (var c in _held) c.Dispose();
    }
}
