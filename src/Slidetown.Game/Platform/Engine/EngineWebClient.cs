/*
 * Starts GETs on the WebFetcher, packing both limits into one WebLimits and wrapping the fetch.
 */
using Slidetown.Engine.Net;

namespace Slidetown.Game.Platform.Engine;

internal sealed class EngineWebClient(WebFetcher fetcher) : IWebClient
{
    public IWebRequest Get(string address, float timeLimitSeconds, int sizeLimitBytes) =>
        new EngineWebRequest(fetcher.Get(address, new WebLimits(timeLimitSeconds, sizeLimitBytes)));
}
