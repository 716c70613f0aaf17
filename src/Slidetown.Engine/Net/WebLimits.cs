namespace Slidetown.Engine.Net;

/// <summary>
/// What one web request may take: a time limit over the whole exchange (connecting, the headers,
/// the body) and a size limit on the body. Out-of-range values are pulled into range so a scene
/// with a careless number still gets a bounded request.
/// </summary>
public readonly record struct WebLimits
{
    public const double ShortestSeconds = 0.001;
    public const double LongestSeconds = 600;
    public const int LargestBody = 64 * 1024 * 1024;

    public WebLimits(double seconds, int maxBytes)
    {
        Time = TimeSpan.FromSeconds(double.IsNaN(seconds) ? LongestSeconds : Math.Clamp(seconds, ShortestSeconds, LongestSeconds));
        MaxBytes = Math.Clamp(maxBytes, 0, LargestBody);
    }

    public TimeSpan Time { get; }
    public int MaxBytes { get; }
}
