namespace Slidetown.Game.Platform;

/// <summary>HTTP GET requests with a time limit and a size limit. The request runs by itself; the game polls it from its own thread.</summary>
public interface IWebClient
{
    /// <summary>Starts a GET of <paramref name="address"/>; never throws (a bad address gives a request that has already failed).</summary>
    IWebRequest Get(string address, float timeLimitSeconds, int sizeLimitBytes);
}
