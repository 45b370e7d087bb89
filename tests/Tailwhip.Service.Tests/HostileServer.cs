using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tailwhip.Service.Tests;

/// <summary>How the hostile server treats every request.</summary>
public enum Hostility
{
    /// <summary>Reads the request and never answers.</summary>
    Hangs,

    /// <summary>Answers the headers, then trickles the body one byte at a time without end.</summary>
    Trickles,

    /// <summary>Bytes that are not HTTP at all.</summary>
    Garbage,

    /// <summary>200 with a body of a megabyte, announced.</summary>
    HugeAnnounced,

    /// <summary>200 with a megabyte in chunks, no length given.</summary>
    HugeChunked,

    /// <summary>500 with a plausible body.</summary>
    ServerError,

    /// <summary>302 to somewhere else.</summary>
    Redirects,

    /// <summary>Accepts and closes at once.</summary>
    Closes,

    /// <summary>200 with text that is not JSON, or JSON of the wrong shape.</summary>
    Malformed,

    /// <summary>200 with bytes that are not UTF-8.</summary>
    NotText,

    /// <summary>Answers half the announced body, then closes.</summary>
    CutShort,
}

/// <summary>A raw TCP server on a loopback port of its own that answers every request badly, as told.</summary>
internal sealed class HostileServer : IDisposable
{
    private const int Megabyte = 1 << 20;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Hostility _mode;
    private int _requests;

    public HostileServer(Hostility mode)
    {
        _mode = mode;
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}");
        _ = Task.Run(AcceptAsync);
    }

    public Uri Address { get; }

    /// <summary>Requests that reached the server.</summary>
    public int Requests => Volatile.Read(ref _requests);

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                if (_mode == Hostility.Closes) return;
                await ReadRequestAsync(stream);
                Interlocked.Increment(ref _requests);
                await AnswerAsync(stream);
            }
            catch (Exception)
            {
                // The client gave up or the test ended.
            }
        }
    }

    private async Task ReadRequestAsync(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n"))
        {
            int n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }

    private async Task AnswerAsync(NetworkStream stream)
    {
        var token = _stop.Token;
        switch (_mode)
        {
            case Hostility.Hangs:
                await Task.Delay(Timeout.Infinite, token);
                break;
            case Hostility.Trickles:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 100000\r\n\r\n{");
                while (true)
                {
                    await Task.Delay(50, token);
                    await stream.WriteAsync(" "u8.ToArray(), token);
                }
            case Hostility.Garbage:
                var noise = new byte[4096];
                new Random(7).NextBytes(noise);
                await stream.WriteAsync(noise, token);
                break;
            case Hostility.HugeAnnounced:
                await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {Megabyte}\r\n\r\n");
                await stream.WriteAsync(new byte[Megabyte], token);
                break;
            case Hostility.HugeChunked:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n");
                string chunk = new('9', 16 * 1024);
                for (int sent = 0; sent < Megabyte; sent += chunk.Length) await Write(stream, $"{chunk.Length:X}\r\n{chunk}\r\n");
                await Write(stream, "0\r\n\r\n");
                break;
            case Hostility.ServerError:
                await Answer(stream, "500 Internal Server Error", """{"ISPercent":100,"ISPercentRewarded":100}""");
                break;
            case Hostility.Redirects:
                await Write(stream, "HTTP/1.1 302 Found\r\nLocation: http://127.0.0.1:9/config\r\nContent-Length: 0\r\n\r\n");
                break;
            case Hostility.Malformed:
                await Answer(stream, "200 OK", """{"ISPercent": "100", "ads": {"id": "x"}, "kind": [1,2""");
                break;
            case Hostility.NotText:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 4\r\n\r\n");
                await stream.WriteAsync(new byte[] { 0xFF, 0xFE, 0xC3, 0x28 }, token);
                break;
            case Hostility.CutShort:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 5000\r\n\r\n{\"ISPercent\":");
                break;
        }
    }

    private Task Answer(NetworkStream stream, string status, string body) =>
        Write(stream, $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    private async Task Write(NetworkStream stream, string text) => await stream.WriteAsync(Encoding.UTF8.GetBytes(text), _stop.Token);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
