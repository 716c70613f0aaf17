using Slidetown.Engine.Scheduling;

namespace Slidetown.Game.Platform;

/// <summary>A GET under way. A routine waits on it by yielding it; once done it holds either the body or one line of error text.</summary>
public interface IWebRequest : IPendingRequest
{
    /// <summary>The body of a successful answer; null until done and on failure.</summary>
    string? Text { get; }

    /// <summary>What went wrong (network error, HTTP error status, time or size limit); null until done and on success.</summary>
    string? Error { get; }

    void Cancel();
}
