using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Tests.Storage;

/// <summary>How changes reach the disk, and what happens when the disk refuses them.</summary>
public sealed class PreferenceStoreDiskTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DiagnosticLog log = new(null, toConsole: false);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Changes_reach_the_disk_without_a_flush()
    {
        string path = folder.PathOf("prefs.json");
        using var store = new PreferenceStore(path, log);

        store.SetInt("cash", 1);
        Assert.True(EventuallyOnDisk(path, "cash", 1));

        // The writer must wake again for later changes, not only the first.
        store.SetInt("cash", 2);
        Assert.True(EventuallyOnDisk(path, "cash", 2));
    }

    [Fact]
    public void A_failing_disk_is_logged_once_keeps_the_values_and_saves_once_it_recovers()
    {
        string dataFolder = folder.PathOf("data");
        Directory.CreateDirectory(dataFolder);
        string path = Path.Combine(dataFolder, "prefs.json");
        using var store = new PreferenceStore(path, log);
        store.SetInt("cash", 1);
        store.Flush();

        // A file where the folder was makes every save fail, even for root.
        Directory.Delete(dataFolder, recursive: true);
        File.WriteAllText(dataFolder, "in the way");
        store.SetInt("cash", 2);
        store.Flush();
        store.SetFloat("volume", 0.5f);
        store.Flush();

        Assert.Equal(2, store.GetInt("cash"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Single(log.Lines, line => line.StartsWith("Cannot save preferences to " + path, StringComparison.Ordinal));

        // With no new change, the flush alone must retry, and the writer recreates the folder.
        File.Delete(dataFolder);
        store.Flush();

        Assert.Contains(log.Lines, line => line.Contains("again after earlier failures", StringComparison.Ordinal));
        using var reopened = new PreferenceStore(path, log);
        Assert.Equal(2, reopened.GetInt("cash"));
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
    }

    [Fact]
    public void A_disk_that_keeps_refusing_saves_is_told_to_the_player_once()
    {
        string dataFolder = folder.PathOf("data");
        File.WriteAllText(dataFolder, "in the way");
        var alerts = new StorageAlerts();
        using var store = new PreferenceStore(Path.Combine(dataFolder, "prefs.json"), log, alerts);

        for (int cash = 1; cash <= 3; cash++)
        {
            store.SetInt("Earning", cash);
            store.Flush();
        }

        Assert.True(alerts.TryTake(out string? message));
        Assert.Equal(PreferenceStore.SaveRefusedMessage, message);
        Assert.False(alerts.HasWaiting);
    }

    [Fact]
    public void A_failing_disk_is_retried_after_a_pause_not_at_every_change()
    {
        string dataFolder = folder.PathOf("data");
        // A file where the folder belongs makes every save fail, even for root.
        File.WriteAllText(dataFolder, "in the way");
        long now = 0;
        using var store = new PreferenceStore(Path.Combine(dataFolder, "prefs.json"), log, () => Interlocked.Read(ref now));

        store.SetInt("distance", 0);
        Assert.True(Eventually(() => store.WriteAttempts == 1));
        // A game saving the distance driven every frame, while its clock for retries stands still:
        // each change wakes the writer, which must go back to its pause.
        for (int frame = 1; frame <= 20; frame++)
        {
            store.SetInt("distance", frame);
            Thread.Sleep(2);
        }
        Assert.Equal(1, store.WriteAttempts);

        // Once the pause is over, the next change is tried without a flush; a flush tries at once.
        Interlocked.Exchange(ref now, 1000);
        store.SetInt("distance", 21);
        Assert.True(Eventually(() => store.WriteAttempts == 2));
        // The second pause is twice as long.
        Interlocked.Exchange(ref now, 2500);
        store.SetInt("distance", 22);
        Thread.Sleep(20);
        Assert.Equal(2, store.WriteAttempts);
        store.Flush();
        Assert.Equal(3, store.WriteAttempts);
        Assert.Equal(22, store.GetInt("distance"));
        Assert.Single(log.Lines, line => line.StartsWith("Cannot save preferences", StringComparison.Ordinal));
    }

    [Fact]
    public void Changes_made_under_a_hold_reach_the_disk_together_in_one_write()
    {
        string path = folder.PathOf("prefs.json");
        using var store = new PreferenceStore(path, log);
        store.SetInt("Earning", 100);
        store.Flush();
        long before = store.WriteAttempts;

        using (store.HoldWrites())
        {
            store.SetInt("Earning", 600);
            // The writer is free the whole time; only the hold keeps it from saving half of this.
            Thread.Sleep(50);
            Assert.Equal(before, store.WriteAttempts);
            store.SetInt("CaptureThePoint", 3);
        }
        store.Flush();

        Assert.Equal(before + 1, store.WriteAttempts);
        Assert.Equal((600, 3), (ReadInt(path, "Earning"), ReadInt(path, "CaptureThePoint")));
    }

    /// <summary>
    /// Polls the file for a bounded number of rounds. It reads the bytes directly: opening a second
    /// store would remove the first one's temporary file in the middle of its save.
    /// </summary>
    private static bool EventuallyOnDisk(string path, string key, int expected) => Eventually(() => ReadInt(path, key) == expected);

    private static bool Eventually(Func<bool> condition)
    {
        for (int round = 0; round < 200; round++)
        {
            if (condition())
                return true;
            Thread.Sleep(10);
        }
        return false;
    }

    private static int? ReadInt(string path, string key)
    {
        byte[] content;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            content = copy.ToArray();
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        var ints = new Dictionary<string, int>();
        var floats = new Dictionary<string, float>();
        return PreferenceFormat.Decode(content, ints, floats, []) is null && ints.TryGetValue(key, out int value) ? value : null;
    }
}
