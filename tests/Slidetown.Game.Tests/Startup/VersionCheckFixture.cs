using Slidetown.Engine.Application;
using Slidetown.Engine.Objects;
using Slidetown.Game.Platform;
using Slidetown.Game.Startup;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Startup;

/// <summary>
/// A game host running a given version on a given platform, with its web requests recorded. The
/// game is driven by frames; only the network is waited for in real time, bounded, because a
/// request's time limit is real time.
/// </summary>
internal sealed class VersionCheckFixture : IDisposable
{
    /// <summary>How long a test waits at most for a request that should end well within it.</summary>
    public static readonly TimeSpan NetworkBound = TimeSpan.FromSeconds(5);

    public VersionCheckFixture(RuntimePlatform platform = RuntimePlatform.LinuxDesktop, string version = "1.5")
    {
        Game = new GameTestHost();
        var real = Game.Platform;
        Web = new RecordingWebClient(real.Web);
        Game.Test.Runtime.Services.Set(new GamePlatform(real.Preferences, new RunningVersion(real.Application, version, platform), real.Tweens,
            real.Ads, real.Scenes, real.Listener, real.Records, real.Log, Web));
    }

    public GameTestHost Game { get; }
    public RecordingWebClient Web { get; }

    public MDownload Add(string url, float timeLimit = 5f)
    {
        var check = new SceneObject("Version check").AddComponent<MDownload>();
        check.url = url;
        check.timeLimit = timeLimit;
        Game.Test.Runtime.Add(check.GameObject);
        return check;
    }

    /// <summary>Runs the check's first frame, waits for its request, runs the frames that read the answer; returns what the check logged.</summary>
    public string[] Run(MDownload check)
    {
        // The lines are taken as they are written: the log keeps only its most recent lines, so a
        // count taken before would point at the wrong place once it is full.
        var written = new List<string>();
        void Note(string line)
        {
            lock (written)
                written.Add(line);
        }
        Game.Test.Host.Log.LineWritten += Note;
        try
        {
            Game.Test.Step();
            Assert.True(WaitForRequests(), $"A request was still running after {NetworkBound.TotalSeconds} s.");
            Game.Test.Step(2);
        }
        finally
        {
            Game.Test.Host.Log.LineWritten -= Note;
        }
        lock (written)
            return written.ToArray();
    }

    /// <summary>False when a request was still running at the bound: a hang.</summary>
    public bool WaitForRequests() => Web.Requests.All(r => SpinWait.SpinUntil(() => r.IsDone, NetworkBound));

    public void Dispose() => Game.Dispose();
}
