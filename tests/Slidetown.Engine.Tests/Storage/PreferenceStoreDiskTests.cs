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

    /// <summary>
    /// Polls the file for a bounded number of rounds. It reads the bytes directly: opening a second
    /// store would remove the first one's temporary file in the middle of its save.
    /// </summary>
    private static bool EventuallyOnDisk(string path, string key, int expected)
    {
        for (int round = 0; round < 200; round++)
        {
            if (ReadInt(path, key) == expected)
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
        return PreferenceFormat.TryDecode(content, ints, floats, out _) && ints.TryGetValue(key, out int value) ? value : null;
    }
}
