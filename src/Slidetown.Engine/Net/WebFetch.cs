using System.Globalization;
using System.Text;
using Slidetown.Engine.Scheduling;

namespace Slidetown.Engine.Net;

/// <summary>
/// One HTTP GET under way. Its outcome is written once by the exchange and read by the game thread
/// after <see cref="IsDone"/>: either <see cref="Text"/> (the body of a success status) or
/// <see cref="Error"/> (one line that says what went wrong). It never throws.
/// </summary>
public sealed class WebFetch : IPendingRequest
{
    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];
    private readonly CancellationTokenSource cancel = new();
    private string? text;
    private string? error;
    private volatile bool done;

    private WebFetch()
    {
    }

    public bool IsDone => done;

    /// <summary>The body, once the request has succeeded; null before and on failure.</summary>
    public string? Text => done ? text : null;

    /// <summary>What went wrong, once the request has failed; null before and on success.</summary>
    public string? Error => done ? error : null;

    /// <summary>Abandons the request; one that is done already keeps its outcome.</summary>
    public void Cancel() => cancel.Cancel();

    /// <summary>A request that failed before it started, for the given reason.</summary>
    public static WebFetch Failed(string why)
    {
        var fetch = new WebFetch();
        fetch.Finish(null, why);
        return fetch;
    }

    internal static WebFetch Start(HttpClient client, Uri address, WebLimits limits, CancellationToken shutdown)
    {
        var fetch = new WebFetch();
        // The whole exchange, even its first synchronous part, stays off the game thread.
        _ = Task.Run(() => fetch.RunAsync(client, address, limits, shutdown), CancellationToken.None);
        return fetch;
    }

    private async Task RunAsync(HttpClient client, Uri address, WebLimits limits, CancellationToken shutdown)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token, shutdown);
        limit.CancelAfter(limits.Time);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Finish(null, $"GET {address} failed: HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
                return;
            }
            if (response.Content.Headers.ContentLength > limits.MaxBytes)
            {
                Finish(null, TooLarge(address, limits, response.Content.Headers.ContentLength.Value));
                return;
            }
            var body = await ReadBoundedAsync(response.Content, limits.MaxBytes, limit.Token).ConfigureAwait(false);
            Finish(body is null ? null : Decode(body), body is null ? TooLarge(address, limits, null) : null);
        }
        catch (Exception e)
        {
            // Every way out must finish the request, or a routine waiting on it would wait for ever.
            Finish(null, Describe(e, address, limits, shutdown));
        }
    }

    private string Describe(Exception e, Uri address, WebLimits limits, CancellationToken shutdown)
    {
        if (cancel.IsCancellationRequested)
            return $"GET {address} cancelled";
        if (shutdown.IsCancellationRequested)
            return $"GET {address} cancelled: the host has shut down";
        if (e is OperationCanceledException)
            return $"GET {address} failed: no complete answer within the time limit of {limits.Time.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s";
        var message = e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal) ? $"{e.Message} ({inner.Message})" : e.Message;
        return $"GET {address} failed: {message.ReplaceLineEndings(" ")}";
    }

    private static string TooLarge(Uri address, WebLimits limits, long? announced) =>
        $"GET {address} failed: the answer is larger than the size limit of {limits.MaxBytes} bytes"
        + (announced is { } length ? $" ({length} bytes announced)" : "");

    /// <summary>The body, or null as soon as it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > maxBytes)
                    return null;
                body.Write(chunk, 0, read);
            }
            return body.ToArray();
        }
    }

    private static string Decode(byte[] body)
    {
        var skip = body.AsSpan().StartsWith(Utf8Mark) ? Utf8Mark.Length : 0;
        return Encoding.UTF8.GetString(body, skip, body.Length - skip);
    }

    private void Finish(string? body, string? why)
    {
        text = body;
        error = why;
        done = true;
    }
}
