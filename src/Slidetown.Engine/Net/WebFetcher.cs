using System.Net;

namespace Slidetown.Engine.Net;

/// <summary>
/// HTTP GET requests. Each exchange runs on the thread pool; the game thread only polls the
/// <see cref="WebFetch"/> it gets back (a routine waits on it as on any pending request), so no game
/// code runs elsewhere. The limits are wall-clock time and bytes: the network's speed has nothing to
/// do with game time, which stops in a pause and races ahead in a headless run. Disposing the
/// fetcher (the host does when it ends) cancels what is still running.
/// </summary>
public sealed class WebFetcher : IDisposable
{
    private static readonly HttpClient Client = CreateClient();
    private readonly CancellationTokenSource shutdown = new();
    private bool disposed;

    /// <summary>Starts a GET of <paramref name="address"/>. Never throws: a bad address gives a request that has already failed.</summary>
    public WebFetch Get(string address, WebLimits limits)
    {
        if (disposed)
            return WebFetch.Failed($"GET {address} refused: the host has shut down");
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebFetch.Failed($"GET {address} refused: not an http or https address");
        return WebFetch.Start(Client, uri, limits, shutdown.Token);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        shutdown.Cancel();
    }

    // One client for the process: it pools connections, and the limits are per request, so the
    // client's own timeout (which would not cover reading the body) is switched off. It asks for
    // no compression, so the request carries nothing but its address and the size limit counts
    // the bytes that arrive.
    private static HttpClient CreateClient() => new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        MaxAutomaticRedirections = 5,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
