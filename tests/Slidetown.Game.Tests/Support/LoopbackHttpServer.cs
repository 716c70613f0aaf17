using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Slidetown.Game.Tests.Support;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 for tests: it reads each request's head and hands the
/// connection to <c>answer</c>, which writes whatever the test wants (a good answer, an error
/// status, a huge body, a trickle). Disposing it stops listening and ends every open answer.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int LongestHead = 16 * 1024;
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<Stream, CancellationToken, Task> answer;

    private LoopbackHttpServer(Func<Stream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = AcceptLoopAsync();
    }

    /// <summary>The head (request line and header lines) of every request received, in order.</summary>
    public ConcurrentQueue<string[]> RequestHeads { get; } = new();

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path = "/version.json") => $"http://127.0.0.1:{Port}{path}";

    public static LoopbackHttpServer Answering(int status, string body) =>
        new((stream, token) => WriteAsync(stream, Head(status, Encoding.UTF8.GetByteCount(body)), Encoding.UTF8.GetBytes(body), token));

    /// <summary>A body of <paramref name="bytes"/> bytes; without its length the client must read it to the end to know its size.</summary>
    public static LoopbackHttpServer Sending(int bytes, bool announceLength) =>
        new((stream, token) => WriteAsync(stream, Head(200, announceLength ? bytes : null), new byte[bytes], token));

    /// <summary>The head at once, then one byte of a long body every <paramref name="interval"/>.</summary>
    public static LoopbackHttpServer Dripping(TimeSpan interval) =>
        new(async (stream, token) =>
        {
            await WriteAsync(stream, Head(200, 1000), [], token);
            for (var i = 0; i < 1000; i++)
            {
                await Task.Delay(interval, token);
                await WriteAsync(stream, "", "{"u8.ToArray(), token);
            }
        });

    /// <summary>A loopback port that nobody listens on (it was free a moment ago).</summary>
    public static int UnusedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private static string Head(int status, int? length) =>
        $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Internal Server Error")}\r\nContent-Type: application/json\r\nConnection: close\r\n"
        + (length is { } n ? $"Content-Length: {n}\r\n" : "") + "\r\n";

    private static async Task WriteAsync(Stream stream, string head, byte[] body, CancellationToken token)
    {
        if (head.Length > 0)
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream, stop.Token);
                RequestHeads.Enqueue(head.Split("\r\n", StringSplitOptions.RemoveEmptyEntries));
                await answer(stream, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client gave up (size or time limit) or the test ended: nothing more to say.
            }
        }
    }

    private static async Task<string> ReadHeadAsync(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (head.Length < LongestHead && !EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, token) == 0)
                break;
            head.Append((char)one[0]);
        }
        return head.ToString();
    }

    private static bool EndsWithBlankLine(StringBuilder head) =>
        head.Length >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
