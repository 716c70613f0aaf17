using Slidetown.Game.Platform;

namespace Slidetown.Game.Tests.Startup;

/// <summary>The real web client, keeping every request it started so a test can wait for the network.</summary>
internal sealed class RecordingWebClient(IWebClient real) : IWebClient
{
    public List<IWebRequest> Requests { get; } = [];

    public IWebRequest Get(string address, float timeLimitSeconds, int sizeLimitBytes)
    {
        var request = real.Get(address, timeLimitSeconds, sizeLimitBytes);
        Requests.Add(request);
        return request;
    }
}
