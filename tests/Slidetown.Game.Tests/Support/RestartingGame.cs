using Slidetown.Engine.Hosting;
using Slidetown.Game.Startup;

namespace Slidetown.Game.Tests.Support;

/// <summary>
/// One data folder that several runs of the game use one after the other, as restarts of the
/// game do: each <see cref="Run"/> forgets the process-wide state first. The folder goes with it.
/// </summary>
internal sealed class RestartingGame : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "slidetown-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A new run on the folder, with <paramref name="scene"/> loaded and its first frame run.</summary>
    public EngineHost Run(string scene)
    {
        SlidetownGame.ResetProcessState();
        var host = new EngineHost(new EngineHostOptions { DataFolder = Folder, Physics = SlidetownGame.CreatePhysics });
        new SlidetownGame().Install(host);
        host.LoadScene(scene);
        host.Step(2);
        return host;
    }

    public void Dispose()
    {
        SlidetownGame.ResetProcessState();
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
