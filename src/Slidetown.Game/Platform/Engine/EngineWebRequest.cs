/*
 * Presents a WebFetch as an IWebRequest, reading it live so that polling sees progress.
 */
using Slidetown.Engine.Net;

namespace Slidetown.Game.Platform.Engine;

internal sealed class EngineWebRequest(WebFetch fetch) : IWebRequest
{
    public bool IsDone => fetch.IsDone;
    public string? Text => fetch.Text;
    public string? Error => fetch.Error;
    public void Cancel() => fetch.Cancel();
}
