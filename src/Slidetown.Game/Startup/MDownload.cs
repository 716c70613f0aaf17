using System.Collections;
using System.Globalization;
using Slidetown.Engine.Application;
using Slidetown.Engine.Components;

namespace Slidetown.Game.Startup;

/// <summary>
/// The remote version check: once, on its first active frame, fetches the version descriptor from
/// <see cref="url"/>, compares the running version with the entry for this platform and logs the
/// verdict ("Show Ads" when they differ, "Don't Show Ad" when equal). Nothing reads the verdict.
/// The answer is logged as a one-line excerpt (<see cref="Excerpt"/>).
/// An empty address makes no request. A failed request, a body that is not a descriptor, a version
/// text that is not a plain decimal number or a descriptor without this platform's entry ends the
/// check with one log line and no verdict; nothing is retried.
/// </summary>
public sealed partial class MDownload : GameBehaviour, IFirstFrame
{
    public const string ApplicationVersionPrefix = "Application Version is   =";
    public const string ShowAds = "Show Ads";
    public const string DontShowAd = "Don't Show Ad";

    /// <summary>Scene data: the descriptor's http or https address; empty means no check.</summary>
    public string url = "";

    /// <summary>The last descriptor parsed; its content stays when a later check fails.</summary>
    public RootObject rootObject = new();

    /// <summary>Scene data: seconds of real time the whole exchange may take (the network does not run on game time).</summary>
    public float timeLimit = 10f;

    /// <summary>Scene data: the largest body accepted, in bytes; the descriptor is a few hundred.</summary>
    public int sizeLimit = 64 * 1024;

    public void OnFirstFrame() => StartRoutine(DownloadFile());

    private IEnumerator DownloadFile()
    {
        if (string.IsNullOrWhiteSpace(url))
            yield break;
        var request = Platform.Web.Get(url, timeLimit, sizeLimit);
        try
        {
            yield return request;
        }
        finally
        {
            // An object deactivated mid-request ends the routine; the request goes with it.
            if (!request.IsDone)
                request.Cancel();
        }
        if (request.Error is { } error)
        {
            Log(Excerpt(error));
            yield break;
        }
        var body = request.Text ?? "";
        // The body is logged as one escaped, shortened line: whatever the server sends must not
        // write thousands of lines into the log or lines that pass for the game's own.
        Log(Excerpt(body));
        if (!TryReadDescriptor(body, out var descriptor, out var refusal))
        {
            Log(refusal);
            yield break;
        }
        rootObject = descriptor;
        Log(rootObject.MPlatform.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var entry in rootObject.MPlatform)
            Log(entry.version.ToString(CultureInfo.InvariantCulture));
        Decide();
    }

    private void Decide()
    {
        var versionText = Platform.Application.Version;
        if (!TryReadVersion(versionText, out var running))
        {
            Log($"Version check ended: the application version '{versionText}' is not a plain decimal number");
            return;
        }
        Log(ApplicationVersionPrefix + running.ToString(CultureInfo.InvariantCulture));
        // Android reads the first entry; every other platform the second.
        var index = Platform.Application.Platform == RuntimePlatform.Android ? 0 : 1;
        var entries = rootObject.MPlatform;
        if (entries.Count <= index)
        {
            Log($"Version check ended: the descriptor has {entries.Count} entries, none at position {index} for {Platform.Application.Platform}");
            return;
        }
        Log(running == entries[index].version ? DontShowAd : ShowAds);
    }

    private void Log(string line) => Platform.Log.Write(line);
}
