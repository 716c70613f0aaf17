using System.Diagnostics;
using Slidetown.Desktop.Hosting;
using Slidetown.Engine.Hosting;

namespace Slidetown.Desktop.Tests.Hosting;

/// <summary>Two copies of the built game on one data folder: the second is turned away and the first loses nothing.</summary>
public sealed class DataFolderLockTests
{
    [LinuxFact]
    public void ASecondCopyOnTheSameDataFolderSaysOneIsRunningThereAndLeavesTheFirstsLogAlone()
    {
        var data = GameProcess.NewFolder();
        var first = Process.Start(GameProcess.GameStartInfo("--headless", "--scene", "SampleScene", "--frames", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data))!;
        try
        {
            var firstLines = new List<string>();
            // Once the first copy's scene has loaded it holds the lock and has set up its log.
            while (first.StandardOutput.ReadLine() is { } line)
            {
                firstLines.Add(line);
                if (line == "Scene 'SampleScene' loaded.")
                    break;
            }
            Assert.Contains("Scene 'SampleScene' loaded.", firstLines);

            var (exitCode, output) = GameProcess.Run(GameProcess.GameStartInfo("--headless", "--frames", "60", "--data-dir", data));

            Assert.True(exitCode == StartupRefusal.CannotRun, $"exit code {exitCode}:\n{output}");
            Assert.StartsWith($"Slidetown is already running on the data folder '{data}'", output, StringComparison.Ordinal);
            // Ended as a service manager ends it: the log flushes what its buffer holds on the way out
            // (a kill -9 would lose up to the last second of lines, which the log flushes once a second).
            using (var term = Process.Start("kill", ["-TERM", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                term.WaitForExit();
            first.WaitForExit();
            firstLines.AddRange(first.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(firstLines, File.ReadAllLines(Path.Combine(data, EngineHost.LogFileName)));
        }
        finally
        {
            if (!first.HasExited)
                first.Kill();
            first.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }

    [LinuxFact]
    public void AFolderThatTakesNoNewFileIsRefusedWithOneLineAndItsLockLetGo()
    {
        var data = GameProcess.NewFolder();
        try
        {
            Directory.CreateDirectory(data);
            // An earlier run's lock file opens in a read-only folder; what fails is making a new
            // file there. Something in the way of the check's name fails the same way, for root too.
            File.WriteAllText(Path.Combine(data, DataFolderLock.FileName), "");
            Directory.CreateDirectory(Path.Combine(data, DataFolderLock.WriteCheckName));

            var refusal = Assert.Throws<StartupRefusal>(() => DataFolderLock.Take(data).Dispose());

            Assert.Equal(StartupRefusal.CannotRun, refusal.ExitCode);
            Assert.StartsWith($"Slidetown cannot write in the data folder '{data}'", refusal.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', refusal.Message);
            Directory.Delete(Path.Combine(data, DataFolderLock.WriteCheckName));
            DataFolderLock.Take(data).Dispose();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
