using System.Globalization;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Tests.Storage;

/// <summary>A process saving preferences, killed outright (SIGKILL) at moments nobody chose.</summary>
public sealed class PreferenceStoreKillTests : IDisposable
{
    // Generous: the machine may be shared and heavily loaded; only a hung child ever waits this long.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly TempFolder folder = new();
    private readonly DiagnosticLog log = new(null, toConsole: false);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_part_way_through_its_saves_always_leaves_its_last_saved_values_and_a_good_copy()
    {
        string path = folder.PathOf("prefs.json");
        var random = new Random(16);
        int saved = 0;
        for (int round = 0; round < 20; round++)
        {
            int reported = RunAndKill(path, saved + 1 + random.Next(12), random);

            var alerts = new StorageAlerts();
            using (var store = new PreferenceStore(path, log, alerts))
            {
                int count = store.GetInt("count");
                // Every save it said was on disk is there, and the two values written together are.
                Assert.True(count >= reported, $"round {round}: read {count} after the writer had saved {reported}");
                Assert.Equal(count, store.GetInt("mirror"));
                saved = count;
            }
            Assert.False(alerts.HasWaiting, $"round {round}: the start after the kill found damage");
            Assert.Empty(Directory.EnumerateFiles(folder.Root, "*.corrupt-*"));
            var copy = PreviousCopy.PathFor(path);
            if (File.Exists(copy))
                Assert.True(PreviousCopy.IsGood(copy, PreferenceFormat.ProblemOf), $"round {round}: the copy does not read");
        }
    }

    /// <summary>Starts the writer, lets it report <paramref name="saves"/> saves, kills it during the ones after; the last count it reported.</summary>
    private static int RunAndKill(string path, int saves, Random random)
    {
        using var writer = PreferenceWriter.Start(path);
        var errors = writer.StandardError.ReadToEndAsync();
        try
        {
            int reported = 0;
            while (reported < saves)
            {
                var line = writer.StandardOutput.ReadLineAsync();
                Assert.True(line.Wait(Patience), "the writer reported nothing for two minutes");
                if (line.Result is not { } text)
                    throw new Xunit.Sdk.XunitException($"the writer ended by itself: {errors.Result}");
                reported = int.Parse(text, CultureInfo.InvariantCulture);
            }
            // The writer is already in its next save; a short, varied pause moves the kill about in it.
            Thread.SpinWait(random.Next(200_000));
            return reported;
        }
        finally
        {
            if (!writer.HasExited)
                writer.Kill();
            writer.WaitForExit();
        }
    }
}
