using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Tests.Support;

/// <summary>
/// An engine host in a fresh temporary data folder. Disposing it fails the test when the runtime's
/// guard caught an exception the test did not declare, so faults never hide behind the guard.
/// </summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1, Func<GameRuntime, IPhysicsBackend>? physics = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "slidetown-tests", Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new EngineHostOptions { DataFolder = DataFolder, Seed = seed, Physics = physics });
    }

    public EngineHost Host { get; }
    public string DataFolder { get; }
    public GameRuntime Runtime => Host.Runtime;

    /// <summary>How many guarded exceptions the test expects to have been logged.</summary>
    public int ExpectedExceptions { get; set; }

    public IReadOnlyList<string> LogLines => Host.Log.Lines;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        var caught = Host.Log.GuardedExceptionCount;
        var lines = Host.Log.Lines;
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        Assert.True(caught == ExpectedExceptions,
            $"Expected {ExpectedExceptions} guarded exception(s), the log holds {caught}:\n" + string.Join("\n", lines.Where(l => l.StartsWith(DiagnosticLog.ExceptionPrefix, StringComparison.Ordinal))));
    }
}
