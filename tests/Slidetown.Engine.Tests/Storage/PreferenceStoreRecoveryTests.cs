/*
 * Puts damaged, half-written or misplaced data where the store keeps its file, opens a
 * PreferenceStore on it, and checks three things: what the store answers, what is left on disk and
 * what was logged. xUnit builds the class anew for each case, so the folder, log and path are
 * never shared between cases. Open passes the same path and log each time, which lets a test close
 * one store and read its file through a second.
 */
using System.Text;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Storage;

namespace Slidetown.Engine.Tests.Storage;

/// <summary>Opening files left by a crash, by damage, or by another version of the game.</summary>
public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DiagnosticLog log = new(null, toConsole: false);
    private readonly string path;

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder already exists here.
    /// </summary>
    public PreferenceStoreRecoveryTests() => path = folder.PathOf("prefs.json");

    public void Dispose() => folder.Dispose();

    private PreferenceStore Open() => new(path, log);

    /// <summary>
    /// Contents are raw bytes because some rows hold sequences that no string could encode to. The
    /// number rows sit just past a limit: 2147483648 is int.MaxValue + 1, and 1e39 is above
    /// float.MaxValue, about 3.4e38.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0xC3] },
        { "empty file", [] },
        { "truncated JSON", Utf8("{\"format\":1,\"ints\":{\"cash\":12") },
        { "string where an int belongs", Utf8("{\"format\":1,\"ints\":{\"cash\":\"lots\"},\"floats\":{}}") },
        { "fraction where an int belongs", Utf8("{\"format\":1,\"ints\":{\"cash\":1.5},\"floats\":{}}") },
        { "int out of range", Utf8("{\"format\":1,\"ints\":{\"cash\":2147483648},\"floats\":{}}") },
        { "float too large", Utf8("{\"format\":1,\"ints\":{},\"floats\":{\"speed\":1e39}}") },
        { "section of the wrong kind", Utf8("{\"format\":1,\"ints\":[],\"floats\":{}}") },
        { "unknown format", Utf8("{\"format\":2,\"ints\":{},\"floats\":{}}") },
        { "no format", Utf8("{\"ints\":{},\"floats\":{}}") },
        { "top level array", Utf8("[1,2]") },
        { "one key in both sections", Utf8("{\"format\":1,\"ints\":{\"k\":1},\"floats\":{\"k\":1.5}}") },
        { "escaped lone surrogate in a key", Utf8("{\"format\":1,\"ints\":{\"\\uD800\":1},\"floats\":{}}") },
        { "invalid UTF-8 in a key", [.. Utf8("{\"format\":1,\"ints\":{\""), 0xFF, .. Utf8("\":1},\"floats\":{}}")] },
        { "good values, then an unknown property", Utf8("{\"format\":1,\"ints\":{\"cash\":12},\"floats\":{\"speed\":1.5},\"extra\":0}") },
        // The first part reads well; none of it may stay in the store.
        { "good ints, then a bad float", Utf8("{\"format\":1,\"ints\":{\"cash\":12,\"lap\":3},\"floats\":{\"speed\":\"fast\"}}") },
        { "good ints, then a key repeated", Utf8("{\"format\":1,\"ints\":{\"cash\":12,\"lap\":3,\"lap\":4},\"floats\":{}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_moved_aside_logged_and_replaced_by_an_empty_store(string damage, byte[] content)
    {
        _ = damage; // Only names the case in the test output.
        File.WriteAllBytes(path, content);
        string movedTo = path + ".corrupt-1";

        using (var store = Open())
        {
            // These keys appear in the rows that start with good values, so a store that kept the
            // part read before the damage fails here.
            Assert.All(new[] { "cash", "lap", "speed" }, key => Assert.False(store.HasKey(key), key));
            Assert.Equal(content, File.ReadAllBytes(movedTo));
            // The name is free again before any change is made, so the damaged file was moved
            // rather than copied.
            Assert.False(File.Exists(path));
            Assert.Single(log.Lines, line => line.Contains(path + " is damaged", StringComparison.Ordinal) && line.Contains(movedTo, StringComparison.Ordinal));

            // Leaving the block saves this value, and the reopening below proves that the new file
            // is readable.
            store.SetInt("cash", 250);
        }

        using var reopened = Open();
        Assert.Equal(250, reopened.GetInt("cash"));
        Assert.Equal(content, File.ReadAllBytes(movedTo));
        // Had the replacement file been judged damaged too, this second copy would exist.
        Assert.False(File.Exists(path + ".corrupt-2"));
    }

    /// <summary>
    /// Numbers are tried upwards from 1 and a gap is filled: with only 2 taken the answer is 1, not
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1 }, 2)]
    [InlineData(new[] { 1, 2 }, 3)]
    [InlineData(new[] { 2 }, 1)]
    public void A_damaged_file_takes_the_first_free_name_and_earlier_copies_are_kept(int[] taken, int expected)
    {
        foreach (int number in taken)
            File.WriteAllText($"{path}.corrupt-{number}", $"earlier damage {number}");
        File.WriteAllText(path, "not json");

        using (Open())
        {
        }

        Assert.Equal("not json", File.ReadAllText($"{path}.corrupt-{expected}"));
        foreach (int number in taken)
            Assert.Equal($"earlier damage {number}", File.ReadAllText($"{path}.corrupt-{number}"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_between_write_and_rename_keeps_the_last_complete_save(bool hadSavedBefore)
    {
        // The earlier store is disposed at the end of this block, so 100 is on disk before the
        // leftover is planted.
        if (hadSavedBefore)
        {
            using var earlier = Open();
            earlier.SetInt("cash", 100);
        }
        string temporary = AtomicFile.TemporaryPathFor(path);
        // The text breaks off after "5", so reading 5 below would mean that the unfinished save
        // had been used.
        File.WriteAllText(temporary, "{\"format\":1,\"ints\":{\"cash\":5");

        using var store = Open();

        Assert.Equal(hadSavedBefore ? 100 : -1, store.GetInt("cash", -1));
        Assert.False(File.Exists(temporary));
        Assert.Equal(hadSavedBefore, File.Exists(path));
        // An unfinished save is deleted, not kept aside as a damaged file would be.
        Assert.False(File.Exists(path + ".corrupt-1"));
        Assert.Contains(log.Lines, line => line.Contains(temporary, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_logged_as_such_left_alone_and_play_goes_on_with_defaults()
    {
        // A file inside makes the folder's contents checkable afterwards: deleting or replacing
        // the folder would lose it.
        string keep = Path.Combine(path, "player's things.txt");
        Directory.CreateDirectory(path);
        File.WriteAllText(keep, "keep me");

        using (var store = Open())
        {
            Assert.False(store.HasKey("cash"));
            store.SetInt("cash", 250);
            Assert.Equal(250, store.GetInt("cash"));
            // Saving cannot succeed with a folder in the way, yet neither this call nor the
            // disposal may throw.
            store.Flush();
        }

        // Opening, flushing and closing together may leave just one line, so the failure is not
        // reported again on each save.
        string line = Assert.Single(log.Lines);
        Assert.Contains(path + " is a folder, not a file", line, StringComparison.Ordinal);
        Assert.DoesNotContain("could not find", line, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("keep me", File.ReadAllText(keep));
        Assert.Single(Directory.EnumerateFileSystemEntries(path));
        // Only the folder itself remains in the root, so no temporary file or ".corrupt-" copy was
        // left beside it.
        Assert.Single(Directory.EnumerateFileSystemEntries(folder.Root));
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
