using Slidetown.Engine.Net;

namespace Slidetown.Game.Platform.Engine;

/// <summary>The web client of a platform put together without one (a test fixture that swaps another service): every request fails at once.</summary>
internal sealed class NoWebClient : IWebClient
{
    public static readonly NoWebClient Instance = new();

    public IWebRequest Get(string address, float timeLimitSeconds, int sizeLimitBytes) =>
        new EngineWebRequest(WebFetch.Failed($"GET {address} refused: this set-up has no web client"));
}
