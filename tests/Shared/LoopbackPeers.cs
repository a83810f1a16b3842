using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Shared;

/// <summary>
/// A raw TCP peer on 127.0.0.1: it accepts every connection, reads the request head, then either never
/// answers (a hung server) or sends <see cref="Reply"/> and closes (a server that breaks off mid-answer).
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

    private async Task Answer(TcpClient client)
    {
        if (Reply is null) return; // hold the connection open, say nothing
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(buffer);
                if (read == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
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
